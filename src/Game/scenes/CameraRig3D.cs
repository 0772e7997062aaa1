using System.Numerics;
using Engine.Drawing;
using Engine.Scenes;
using Game.Cameras;
using Game.Controls;

namespace Game.Scenes;

/// <summary>
/// The perspective camera rig of the classic scene: the focus on the board carrying the perspective
/// camera component, a pivot tilted so the camera looks at the board from the south, and the camera at
/// the start distance behind the pivot.
/// </summary>
public static class CameraRig3D
{
    /// <summary>
    /// The view's tilt from looking straight down at the board. The point straight below the camera, where
    /// upright things seem to lean away from, stays 20° below the screen's bottom edge.
    /// </summary>
    public const float c_pitch_degrees = 45f;

    /// <summary>Vertical field of view. With the tilt the top of the screen looks 70° from straight down, well short of the horizon.</summary>
    public const float c_field_of_view = 50f;

    /// <summary>The board camera's size that shows the board at the same scale at the focus, per unit of distance: tan(25°).</summary>
    public const float c_record_size_per_distance = 0.46630766f;

    public const float c_distance_min = 6f;
    public const float c_distance_max = 70f;

    /// <summary>The start distance shows the board as the board camera's start size does.</summary>
    public const float c_distance_start = SceneData.c_camera_size / c_record_size_per_distance;

    /// <summary>Distance per unit of the zoom axis: one wheel notch (0.1) moves the camera 2.5 units.</summary>
    public const float c_distance_speed = 25f;

    /// <summary>Focus movement by the keys in cells per second.</summary>
    public const float c_move_speed = 12f;

    public const float c_far_clip = 400f;

    /// <summary>Makes the rig; returns the perspective camera component on the focus.</summary>
    public static GameCamera3D Build(Color32 _background)
    {
        SceneObject focus = Objects.Create("Camera focus");
        SceneObject pivot = focus.CreateChild("Camera pivot");
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -c_pitch_degrees * MathF.PI / 180f);
        SceneObject cameraObject = pivot.CreateChild("Main camera");
        cameraObject.Transform.LocalPosition = GameCamera3D.s_camera_size_dir * c_distance_start;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = c_field_of_view;
        camera.FarClip = c_far_clip;
        camera.Background = _background;

        GameCamera3D rig = focus.AddComponent<GameCamera3D>();
        rig.m_MoveSpeed = c_move_speed;
        rig.m_SizeSpeed = c_distance_speed;
        rig.m_SizeValue1 = c_distance_min;
        rig.m_SizeValue2 = c_distance_max;
        rig.m_MaxPositionOffset = new Vector2Int(SceneData.c_camera_recentre_step, SceneData.c_camera_recentre_step);
        rig.m_RecordSizePerDistance = c_record_size_per_distance;
        return rig;
    }
}
