using System.Numerics;
using Engine.Logging;
using Engine.Runtime;
using Engine.Scenes;

namespace Game.Tiles;

/// <summary>
/// A mark's picture flying straight up or down between a cell and a point 10 units above it. Played on a
/// stored template, which makes a copy; the copy moves itself every frame and destroys itself at the end.
/// </summary>
public partial class MarkingAnimation : Component
{
    private const float c_path_offset = 10.0f;
    private const float c_min_value = 0.0001f;

    /// <summary>World units per second along the path; scene data, read from the template.</summary>
    public float m_Speed = 1.0f;

    internal float m_Progress;
    internal float m_Frequency = 1.0f;
    internal Vector3 m_StartPosition;
    internal Vector3 m_EndPosition;

    /// <summary>Drops the mark from above onto <paramref name="_endPosition"/>, at the template's depth.</summary>
    public void Play(Vector3 _endPosition)
    {
        float z = Transform.Position.Z;
        Vector3 end = new(_endPosition.X, _endPosition.Y, z);
        CreateAnimation(GetStartPosition(end), end);
    }

    /// <summary>Lifts the mark from <paramref name="_startPosition"/> up and away, at the template's depth.</summary>
    public void PlayBackward(Vector3 _startPosition)
    {
        float z = Transform.Position.Z;
        Vector3 start = new(_startPosition.X, _startPosition.Y, z);
        CreateAnimation(start, GetStartPosition(start));
    }

    protected override void OnUpdate() => UpdateAnimation();

    private static Vector3 GetStartPosition(Vector3 _endPosition) =>
        new(_endPosition.X, _endPosition.Y + c_path_offset, _endPosition.Z);

    private void UpdateAnimation()
    {
        m_Progress += m_Frequency * Time.DeltaTime;
        if (m_Progress < 0 || m_Progress > 1)
        {
            Destroy();
            return;
        }

        DrawAnimation();
        Frames.Animate();
    }

    private float GetDuration(Vector3 _start, Vector3 _end)
    {
        float distance = Vector3.Distance(_start, _end);
        if (m_Speed == 0)
        {
            m_Speed = c_min_value;
            Log.Error("Invalid m_Speed value");
        }

        if (distance == 0)
        {
            Log.Error("Invalid start/end positions values");
            distance = c_min_value;
        }

        return distance / m_Speed;
    }

    private void CreateAnimation(Vector3 _start, Vector3 _end)
    {
        MarkingAnimation copy = Instantiate();
        copy.m_StartPosition = _start;
        copy.m_EndPosition = _end;
        copy.m_Progress = 0;
        copy.m_Frequency = 1 / GetDuration(_start, _end);
        copy.DrawAnimation();
    }

    private MarkingAnimation Instantiate() =>
        Objects.Instantiate(SceneObject).GetComponent<MarkingAnimation>()!;

    private void DrawAnimation()
    {
        float t = Math.Clamp(m_Progress, 0f, 1f);
        Transform.Position = m_StartPosition + ((m_EndPosition - m_StartPosition) * t);
    }

    private void Destroy() => Objects.Destroy(SceneObject);
}
