namespace Levels;

/// <summary>
/// The chunks a level is made of, resolved to resource paths (or fallbacks), before any template is loaded.
/// </summary>
/// <param name="EntryIndex">The entry of the level list that was used.</param>
/// <param name="Shape">The construction form.</param>
/// <param name="Lasso">The lasso chunk; present unless the shape is <see cref="LevelShape.BordersOnly"/>.</param>
/// <param name="Borders">The border chunks in play order; empty for <see cref="LevelShape.LassoOnly"/>.</param>
public sealed record LevelPlan(int EntryIndex, LevelShape Shape, ChunkChoice? Lasso, IReadOnlyList<ChunkChoice> Borders);
