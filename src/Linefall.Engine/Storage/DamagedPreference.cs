namespace Linefall.Engine.Storage;

/// <summary>An entry of a preference file that did not read as written, and what it plainly meant, if anything.</summary>
internal readonly record struct DamagedPreference(string Key, string Problem, PreferenceValue? Salvaged);
