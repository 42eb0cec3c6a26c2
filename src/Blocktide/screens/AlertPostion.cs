namespace Blocktide.Screens;

/// <summary>Where the in-game alert strip stands: under the top panel, or over the middle of the board.</summary>
public enum AlertPostion
{
    TOP = 0,
    CENTER = 1,
}
