using Game.Storage.Trees;
namespace Game.Tests.Storage.Trees;

/// <summary>A B-tree whose shape a test can read.</summary>
public sealed class ShapeTree : BTree<int, string, ShapeNode>
{
    public ShapeTree(int _max_elements)
        : base(_max_elements)
    {
    }

    public ShapeNode RootNode => (ShapeNode)Root();

    public string Shape() => RootNode.Shape();
}
