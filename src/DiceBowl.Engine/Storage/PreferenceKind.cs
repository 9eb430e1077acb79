namespace DiceBowl.Engine.Storage;

/// <summary>
/// What a stored preference holds. The numbers are written to the player's preference file,
/// so they are the save format: never renumber them, only add.
/// </summary>
internal enum PreferenceKind
{
    Integer = 0,
    Float = 1,
    Text = 2,
}
