namespace Quendry.View.Menu;

/// <summary>How the progress marks a level of the start menu.</summary>
public enum StartMenuLevelState
{
    /// <summary>Completed before; it can be played again.</summary>
    Done,

    /// <summary>Not completed yet, and the level before it is done.</summary>
    Open,

    /// <summary>Opens when the level before it is done.</summary>
    Locked,
}
