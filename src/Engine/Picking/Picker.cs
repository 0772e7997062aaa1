using System.Numerics;
using Engine.Drawing;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Picking;

/// <summary>Finds the first box shape a ray meets in the running scenes (live, active objects only).</summary>
public static class Picker
{
    /// <summary>The nearest shape along <paramref name="_ray"/> within <paramref name="_maxDistance"/>; a ray starting inside a box does not hit it.</summary>
    public static bool Raycast(Ray _ray, out PickHit _hit, float _maxDistance = float.PositiveInfinity) =>
        EngineHost.Require().World.Shapes.Raycast(_ray, _maxDistance, out _hit);

    /// <summary>The object whose shape is first under <paramref name="_screenPoint"/> through the main camera, or null.</summary>
    public static SceneObject? ObjectAt(Vector2 _screenPoint)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }

        return Raycast(camera.ScreenPointToRay(new Vector3(_screenPoint, 0f)), out PickHit hit) ? hit.SceneObject : null;
    }
}
