using System.Numerics;
using Engine.Picking;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>
/// Looks along its object's z axis (x right, y up on screen) and shows the world's pictures. Orthographic
/// by default: <see cref="OrthographicSize"/> is half the vertical extent of the view in world units;
/// perspective cameras use the vertical <see cref="FieldOfView"/>. The first live, active camera marked
/// <see cref="IsMain"/> is <see cref="Main"/>, which draws the world and answers picking.
/// </summary>
public sealed partial class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the vertical extent of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool IsMain { get; set; } = true;

    /// <summary>Fills the screen behind the world when not transparent.</summary>
    public Color32 Background { get; set; } = Color32.Transparent;

    /// <summary>The camera that draws the world, or null when the scene has none.</summary>
    public static Camera? Main => EngineHost.Require().World.Cameras.Main;

    /// <summary>Screen position (x, y in pixels) and depth along the view (z) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 _world) => View().WorldToScreen(_world);

    /// <summary>The world point at screen position (x, y) and depth z along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 _screen) => View().ScreenToWorld(_screen);

    /// <summary>The ray from the near plane through screen position (x, y); z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 _screen) => View().Ray(new Vector2(_screen.X, _screen.Y));

    internal CameraView View() => View(EngineHost.Require().Backend.ScreenSize);

    internal CameraView View(Vector2 _screen) =>
        new(Transform.Position, Transform.Rotation, Orthographic, OrthographicSize, FieldOfView, NearClip, FarClip, _screen);

    internal override void EnterScene(SceneWorld _world) => _world.Cameras.Add(this);
}
