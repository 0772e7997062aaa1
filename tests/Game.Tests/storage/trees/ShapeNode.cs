/*
 * Prints a node's keys in order with each child subtree in brackets, so a test can compare a
 * tree's shape with one string.
 */
using Game.Storage.Trees;
namespace Game.Tests.Storage.Trees;

/// <summary>A B-tree node that can print its subtree, e.g. "(1) 2 (3)", for checking split shapes.</summary>
public sealed class ShapeNode : BTreeElement<int, string>
{
    public override BTreeElement<int, string> New() => new ShapeNode();

    public string Shape()
    {
        var parts = new List<string>();
        // Child i is added before the check on key i ends the loop, so a node with n keys still
        // prints its last child, number n.
        for (int i = 0; ; ++i)
        {
            if (GetNeighbor(i) is ShapeNode child)
            {
                parts.Add("(" + child.Shape() + ")");
            }

            if (GetKey(i) is not { } pair)
            {
                break;
            }

            parts.Add(pair.Key.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return string.Join(' ', parts);
    }

    public int Count() => Enumerable.Range(0, MaxElements() + 1).Count(i => GetKey(i) != null);
}
