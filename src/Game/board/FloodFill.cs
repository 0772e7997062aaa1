using System.Buffers;

namespace Game.Board;

/// <summary>
/// Opening with flood fill on an explicit stack. It makes exactly the calls of the recursive rule,
/// in the same order (open the cell, visit the eight neighbours one after another, then finish the
/// cell), so chunk creation, generation and counters end as the recursion leaves them, however far
/// the fill goes.
/// </summary>
internal static class FloodFill
{
    private const int c_entering = -1;
    private const int c_done = 8;

    private static readonly int[] s_dx = [0, 1, 0, -1, 1, -1, 1, -1];
    private static readonly int[] s_dy = [1, 0, -1, 0, 1, -1, -1, 1];

    private struct Frame
    {
        public int x;
        public int y;
        public int next;
    }

    public static void Run<TCells>(ref TCells _cells, int _x, int _y)
        where TCells : struct, IFloodCells
    {
        Frame[] stack = ArrayPool<Frame>.Shared.Rent(256);
        try
        {
            int count = 1;
            stack[0] = new Frame { x = _x, y = _y, next = c_entering };
            while (count > 0)
            {
                ref Frame top = ref stack[count - 1];
                if (top.next == c_entering)
                {
                    if (!_cells.TryOpen(top.x, top.y, out bool spreads))
                    {
                        count--;
                        continue;
                    }

                    top.next = spreads ? 0 : c_done;
                }

                if (top.next < c_done)
                {
                    int child_x = top.x + s_dx[top.next];
                    int child_y = top.y + s_dy[top.next];
                    top.next++;
                    if (count == stack.Length)
                    {
                        stack = Grow(stack);
                    }

                    stack[count++] = new Frame { x = child_x, y = child_y, next = c_entering };
                    continue;
                }

                _cells.Finish(top.x, top.y);
                count--;
            }
        }
        finally
        {
            ArrayPool<Frame>.Shared.Return(stack);
        }
    }

    private static Frame[] Grow(Frame[] _stack)
    {
        Frame[] larger = ArrayPool<Frame>.Shared.Rent(_stack.Length * 2);
        Array.Copy(_stack, larger, _stack.Length);
        ArrayPool<Frame>.Shared.Return(_stack);
        return larger;
    }
}
