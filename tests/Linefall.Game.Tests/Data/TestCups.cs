/*
 * Builds numbered cups that differ only in name and path, Test0 up to count - 1, and can seed
 * their saved state.
 */
using Data.Cups;

namespace Linefall.Game.Tests.Data;

/// <summary>Cup configurations of any size for tests.</summary>
internal static class TestCups
{
    public static CupsConfiguration Configuration(int count) => new()
    {
        cups = Enumerable.Range(0, count)
            .Select(i => CupStyle.Create("Test" + i, "Finish/Cups/Test" + i, "#FFFFFF", "#000000", "bowl"))
            .ToArray(),
    };

    public static CupsData Create(int count, string? progression = CupsData.DefaultUnlockProgression) =>
        new(Configuration(count), progression);

    /// <summary>
    /// Writes the state as its integer value under the key CupData forms for that id.
    /// </summary>
    public static void StoreState(Linefall.Engine.Storage.PreferenceStore store, int id, CupDataState state) =>
        store.SetInt(CupData.FormKey(id, CupData.KeyState), (int)state);
}
