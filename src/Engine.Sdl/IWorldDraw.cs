namespace Engine.Sdl;

/// <summary>A draw of world faces from buffers of its own, made in its place among a frame's streamed runs with the world's projection and depth testing set.</summary>
internal interface IWorldDraw
{
    /// <summary>Draws; gives the number of draw calls made.</summary>
    int Draw();
}
