using System.Diagnostics;
using System.Numerics;
using Engine.Platform;
using Game.Scenes;

namespace Benchmarks;

/// <summary>
/// What a player does in the frame benchmarks, frame by frame, on Easy in a fresh world: panning with the keys at
/// the starting size, the first click of the run, one wheel step out to the widest size over unexplored
/// ground, panning there with the key, a fast drag and a fling of 50 cells a frame; with memory it then drags on
/// across 10,000 chunks and reports the working set on the way. Times each frame of every phase that counts.
/// In the paired pan, blocks of the game's frames take turns with blocks of the plain loop's frames
/// (<see cref="Plain.PlainFrames"/>) in the same window, so that both meet the same load of the machine; with the
/// paired pan, short flings also take turns with stretches of the widest pan.
/// </summary>
public sealed class PlayerScript
{
    public const string c_paired_game = "paired-pan";
    public const string c_paired_bare = "paired-bare";
    public const string c_fling = "fling";

    /// <summary>Fling frames taken in turns with widest-pan frames (<see cref="c_pan_turns"/>), so both meet the same load.</summary>
    public const string c_fling_turns = "fling-turns";

    /// <summary>Widest-pan frames taken in turns with fling frames.</summary>
    public const string c_pan_turns = "pan-turns";

    /// <summary>Frames in a block of the fling taken in turns with the pan, the last of which lets go.</summary>
    private const int c_turn_block = 20;

    /// <summary>Blocks of each of the two in the turns.</summary>
    private const int c_turns = 8;

    private const int c_chunks_to_cross = 10_000;

    /// <summary>Frames in a block of the paired pan: long enough that the change of textures between blocks is a small part.</summary>
    private const int c_paired_block = 20;

    private readonly List<Phase> m_phases;
    private readonly Dictionary<string, FrameTimes> m_times = [];
    private int m_phase;
    private int m_frame;
    private int m_widest_drawn;
    private int m_fling_least = int.MaxValue;

    /// <param name="_paired">With the paired pan, which needs a window to draw its bare frames in.</param>
    public PlayerScript(int _width, int _height, int _steady_frames, bool _memory, bool _paired)
    {
        var centre = new Vector2(_width / 2f, _height / 2f);
        m_phases =
        [
            new("start", 60, false, (_, _) => { }),
            new("default-pan", _steady_frames / 2, true, (input, _) => Pan(input)),
            new("settle", 10, false, (_, _) => { }),
            new("first-click", 30, true, (input, i) =>
            {
                input.MousePosition = centre;
                input.MouseButtonsDown[(int)MouseButton.Left] = i == 0;
            }),
            new("settle", 10, false, (_, _) => { }),
            new("zoom-out", 60, true, (input, i) =>
            {
                input.MousePosition = centre;
                input.WheelDelta = i == 0 ? -1000 : 0;
            }),
            new("widest-pan", _steady_frames, true, (input, _) => Pan(input)),
        ];
        if (_paired)
        {
            m_phases.Add(new Phase(c_paired_game, 2 * _steady_frames, true, (input, _) => Pan(input)));
        }

        m_phases.Add(new Phase("settle", 10, false, (_, _) => { }));
        m_phases.Add(new Phase("fast-drag", 61, true, (input, i) => Drag(input, i, 60, _width, _height)));
        m_phases.Add(new Phase("settle", 10, false, (_, _) => { }));
        float cell = _height / (2 * SceneData.c_camera_size_max);
        int fling = Math.Max(_steady_frames / 2, 2);
        m_phases.Add(new Phase(c_fling, fling, true, (input, i) => Fling(input, i, fling, cell, _width, _height)));
        if (_paired)
        {
            // The load of a shared machine changes from one second to the next: short blocks of the fling and of
            // the widest pan in turns give the fling's worst frame a pan median measured under the same load.
            for (int turn = 0; turn < c_turns; turn++)
            {
                m_phases.Add(new Phase(c_fling_turns, c_turn_block, true, (input, i) => Fling(input, i, c_turn_block, cell, _width, _height)));
                m_phases.Add(new Phase(c_pan_turns, c_turn_block, true, (input, _) => Pan(input)));
            }
        }

        if (_memory)
        {
            // A flick crosses the screen's width in a quarter second; the widest view is 120 cells high.
            float cells_per_frame = _width / 15f / (_height / (2 * SceneData.c_camera_size_max));
            int rows = (int)(2 * SceneData.c_camera_size_max / SceneData.c_chunk_height) + 1;
            int frames = (int)MathF.Ceiling(c_chunks_to_cross / (cells_per_frame / SceneData.c_chunk_width * rows));
            m_phases.Add(new Phase("memory-drag", frames, true, (input, i) =>
            {
                Drag(input, i, frames, _width, _height);
                if (i > 0 && i % (frames / 4) == 0)
                {
                    using Process self = Process.GetCurrentProcess();
                    Console.WriteLine($"after about {c_chunks_to_cross * i / frames} chunks: working set {self.WorkingSet64 / 1048576.0:F1} MB = {MemoryBreakdown.Summary()}");
                }
            }));
        }
    }

    public bool Done => m_phase >= m_phases.Count;

    /// <summary>The name of the phase the next frame belongs to; empty when done.</summary>
    public string PhaseName => Done ? string.Empty : m_phases[m_phase].Name;

    /// <summary>True while the paired pan runs: its frames, game and bare, are not all done.</summary>
    public bool InPairedPan => !Done && m_phases[m_phase].Name == c_paired_game;

    /// <summary>True when the next frame is one of the paired pan's bare frames, drawn outside the game.</summary>
    public bool BareFrameNext => IsBare(m_frame);

    /// <summary>True when the frame after the next one is a bare frame of the paired pan.</summary>
    public bool BareFrameAfterNext => m_frame + 1 < m_phases[m_phase].Frames && IsBare(m_frame + 1);

    /// <summary>Sets this frame's device state.</summary>
    public void Apply(RawInput _input)
    {
        if (!Done)
        {
            m_phases[m_phase].Input(_input, m_frame);
        }
    }

    /// <summary>Records the frame just run, which took <paramref name="_milliseconds"/> and drew <paramref name="_drawn"/> items.</summary>
    public void FrameEnded(double _milliseconds, int _drawn)
    {
        Phase current = m_phases[m_phase];
        if (current.Timed)
        {
            string name = BareFrameNext ? c_paired_bare : current.Name;
            if (!m_times.TryGetValue(name, out FrameTimes? times))
            {
                times = new FrameTimes(name);
                m_times.Add(name, times);
            }

            times.Add(_milliseconds);
        }

        if (current.Name == "widest-pan")
        {
            m_widest_drawn = _drawn;
        }

        if (current.Name is c_fling or c_fling_turns)
        {
            m_fling_least = Math.Min(m_fling_least, _drawn);
        }

        if (++m_frame == current.Frames)
        {
            m_frame = 0;
            m_phase++;
        }
    }

    /// <summary>Prints one line per timed phase (see <see cref="FrameTimes.ToLine"/>) and the items drawn at the widest view.</summary>
    public void Print()
    {
        Console.WriteLine($"items drawn at the widest view {m_widest_drawn}, in the fling's emptiest frame {m_fling_least} (ground whose cells have no views yet shows none)");
        foreach (FrameTimes times in m_times.Values)
        {
            Console.WriteLine(times.ToLine());
        }
    }

    public FrameTimes Times(string _phase) => m_times[_phase];

    private bool IsBare(int _frame) => InPairedPan && _frame / c_paired_block % 2 == 1;

    /// <summary>Shift and the right arrow held: the view moves right (the arrows alone move the cell cursor).</summary>
    private static void Pan(RawInput _input)
    {
        _input.KeysDown[(int)Key.LeftShift] = true;
        _input.KeysDown[(int)Key.Right] = true;
    }

    /// <summary>
    /// The left button held from the right of the screen, moving left 50 cells of the widest view each frame and let
    /// go in the last frame: the pointer runs on past the window's edge as a flung view would; the board follows it.
    /// </summary>
    private static void Fling(RawInput _input, int _frame, int _frames, float _cell, int _width, int _height)
    {
        _input.MousePosition = new Vector2((_width * 0.9f) - (_frame * Plain.PlainGlLoop.c_fling_cells * _cell), _height / 2f);
        _input.MouseButtonsDown[(int)MouseButton.Left] = _frame < _frames - 1;
    }

    /// <summary>The left button held from the right of the screen, moving left a fifteenth of the width each frame, let go at the end.</summary>
    private static void Drag(RawInput _input, int _frame, int _frames, int _width, int _height)
    {
        _input.MousePosition = new Vector2((_width * 0.9f) - (_frame * _width / 15f), _height / 2f);
        _input.MouseButtonsDown[(int)MouseButton.Left] = _frame < _frames;
    }

    /// <summary>A stretch of frames with the input of each frame (given the frame's number in the stretch).</summary>
    private sealed record Phase(string Name, int Frames, bool Timed, Action<RawInput, int> Input);
}
