namespace Game.Menus;

/// <summary>One page of the user guide: a title and its lines of text (an empty line leaves a gap).</summary>
public readonly record struct GuidePage(string Title, string[] Lines);
