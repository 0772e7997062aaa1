using System.Numerics;
using Engine.Inputs;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Play;
using Game.Storage.Profile;

namespace Game.Controls;

/// <summary>
/// Reads one finger's taps, holds and drags, and the two board mouse buttons, into board events. Which
/// of tap and hold opens and which marks follows the player's touch preset; several fingers and drags
/// belong to the camera and raise nothing. The open and mark keys play at the cell cursor while it shows,
/// and otherwise at the mouse pointer.
/// </summary>
public class GameControlManager : ControlManager
{
    private const float m_touch_hold_delay = 0.3f;
    private const float m_touch_hold_max_offset = 30.0f;

    /// <summary>The keys that open the cell at the cursor (or under the pointer), or around it when it is a number.</summary>
    public const string c_open_key_button = "OpenAtCursor";

    /// <summary>The keys that cycle the mark of the cell at the cursor (or under the pointer).</summary>
    public const string c_mark_key_button = "MarkAtCursor";

    private readonly CellCursor? m_cursor;

    private bool m_ReadyForInput;
    private bool m_mouse_move_input;
    private bool m_touch_move_input;
    private float m_touch_time;
    private Vector2 m_touch_pos;

    /// <summary>A reader whose keys play at <paramref name="_cursor"/> while it shows.</summary>
    public GameControlManager(CellCursor? _cursor = null)
    {
        m_cursor = _cursor;
    }

    protected override void UpdateInput()
    {
        UpdateSystemInput();
        if (!UpdateTouchInput() && !UpdatePlayerPCInput())
        {
            UpdateKeyInput();
        }
    }

    private void UpdateSystemInput()
    {
        if (Application.IsMobilePlatform && Input.GetKeyDown(Key.Escape))
        {
            SetInput(InputEvents.QuitGame, true);
        }
    }

    private bool UpdateTouchInput()
    {
        int count = Input.TouchCount;
        if (count == 0)
        {
            // Every finger is up: whatever the gesture was (several fingers, a touch that ended on a
            // widget), it is over, and the next touch starts afresh.
            m_ReadyForInput = true;
            m_touch_move_input = false;
            return false;
        }

        if (!m_ReadyForInput)
        {
            return true;
        }

        Touch touch = Input.GetTouch(0);
        if (count == 1 && EventSystem.IsPointerOverWidget(touch.FingerId))
        {
            m_touch_move_input = true;
            return false;
        }

        if (touch.Phase == TouchPhase.Moved && Vector2.Distance(m_touch_pos, touch.Position) > m_touch_hold_max_offset)
        {
            m_touch_move_input = true;
        }

        // A finger that goes down alone starts a new gesture, even when the last one ended only a frame ago.
        if (count == 1 && touch.Phase == TouchPhase.Began)
        {
            m_touch_move_input = false;
        }

        // With several fingers the gesture stays a move until every finger has lifted: the finger left
        // over when the first lifts neither taps nor holds.
        bool lifted = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (count >= 2)
        {
            m_touch_move_input = true;
            return false;
        }

        if (m_touch_move_input)
        {
            if (lifted)
            {
                m_touch_move_input = false;
            }

            return false;
        }

        if (touch.Phase == TouchPhase.Began)
        {
            m_touch_time = 0;
            m_touch_pos = touch.Position;
        }

        bool hold = touch.Phase == TouchPhase.Stationary && m_touch_time > m_touch_hold_delay;
        bool tap = !hold && touch.Phase == TouchPhase.Ended;
        m_touch_time += Time.DeltaTime;
        if (!hold && !tap)
        {
            return false;
        }

        if (hold)
        {
            m_touch_move_input = true;
        }

        switch (GlobalManager.instance.TouchInputPreset)
        {
            case TouchInputPresets.Preset1:
                SetInput(InputEvents.Open, tap);
                SetInput(InputEvents.Mark, hold);
                break;
            case TouchInputPresets.Preset2:
                SetInput(InputEvents.Open, hold);
                SetInput(InputEvents.Mark, tap);
                break;
        }

        SetInput(InputEvents.OpenAround, tap);
        SetPosition(new Vector3(touch.Position, 0));
        SetInput(InputEvents.TouchInput, true);
        return true;
    }

    private bool UpdatePlayerPCInput()
    {
        if (Input.GetButton("OpenTile") && (Input.GetAxis("Mouse X") != 0 || Input.GetAxis("Mouse Y") != 0))
        {
            m_mouse_move_input = true;
        }

        bool released_open = Input.GetButtonUp("OpenTile");
        if (m_mouse_move_input)
        {
            if (released_open)
            {
                m_mouse_move_input = false;
            }

            return false;
        }

        bool released_mark = Input.GetButtonUp("MarkTile");
        bool held_mark = released_open && Input.GetButton("MarkTile");
        if (!released_open && !released_mark)
        {
            return false;
        }

        SetInput(InputEvents.Open, released_open && !held_mark);
        SetInput(InputEvents.Mark, released_mark);
        SetInput(InputEvents.OpenAround, held_mark);
        SetPosition(new Vector3(Input.MousePosition, 0));
        return true;
    }

    /// <summary>
    /// One-key play at the cell cursor, or at the mouse pointer while the cursor is hidden: the open key
    /// raises what a tap does (open, and open around, which the board applies only to a number), the mark
    /// key raises a mark. The mark key wins when both go down, as Ctrl+Space is Space too.
    /// </summary>
    private bool UpdateKeyInput()
    {
        bool mark = Input.GetButtonDown(c_mark_key_button);
        bool open = !mark && Input.GetButtonDown(c_open_key_button);
        if (!open && !mark)
        {
            return false;
        }

        SetInput(InputEvents.Open, open);
        SetInput(InputEvents.Mark, mark);
        SetInput(InputEvents.OpenAround, open);
        if (m_cursor is not null && Objects.Exists(m_cursor) && m_cursor.IsShown)
        {
            SetCell(m_cursor.CellX, m_cursor.CellY);
        }
        else
        {
            SetPosition(new Vector3(Input.MousePosition, 0));
        }

        return true;
    }
}
