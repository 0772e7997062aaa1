namespace Engine.Sdl;

/// <summary>World faces drawn from buffers of their own, a part at a time, each in its place among a frame's streamed runs with the world's projection and depth testing set.</summary>
internal interface IWorldDraw
{
    /// <summary>Draws part <paramref name="_part"/>; gives the number of draw calls made.</summary>
    int Draw(int _part);
}
