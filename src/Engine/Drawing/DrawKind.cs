namespace Engine.Drawing;

/// <summary>What one draw-list item draws.</summary>
public enum DrawKind : byte
{
    /// <summary>A picture stretched over the item's rectangle, tinted.</summary>
    Picture = 0,

    /// <summary>A filled rectangle in the item's colour.</summary>
    Rectangle = 1,

    /// <summary>A line of text whose top-left corner is the item's position.</summary>
    Text = 2,

    /// <summary>The frame's world faces (<see cref="DrawList.World3D"/>), drawn here with depth testing.</summary>
    World3D = 3,
}
