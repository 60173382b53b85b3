namespace Linefall.Engine.Storage;

/// <summary>The type a stored value was written with.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    String,
}
