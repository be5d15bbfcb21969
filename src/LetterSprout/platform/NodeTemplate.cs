using System.Numerics;

namespace LetterSprout.Platform;

/// <summary>
/// A node kept outside the scene: a recipe that builds a fresh node tree (tag, fields and look)
/// each time it is copied. The behaviours of a copy are created once the whole copy is built.
/// </summary>
public sealed class NodeTemplate(string name, Action<Node> recipe)
{
    public string Name { get; } = name;

    /// <summary>A copy at the top of the active scene, or under a parent with the recipe's local values.</summary>
    public Node Instantiate(GameProcess process, Node? parent = null)
    {
        process.BeginBuild();
        try
        {
            var node = process.CreateNode(Name, parent ?? process.Scenes.ActiveRoot);
            recipe(node);
            return node;
        }
        finally
        {
            process.EndBuild();
        }
    }

    /// <summary>A copy at a world position with a world rotation.</summary>
    public Node Instantiate(GameProcess process, Vector3 position, Quaternion rotation)
    {
        process.BeginBuild();
        try
        {
            var node = process.CreateNode(Name, process.Scenes.ActiveRoot);
            recipe(node);
            node.LocalPosition = position;
            node.LocalRotation = rotation;
            return node;
        }
        finally
        {
            process.EndBuild();
        }
    }

    /// <summary>
    /// Places a copy on the board: made at the point with the caller's rotation, then made a child
    /// of the node tagged "aaa" with its position, rotation and scale kept as values relative to
    /// that node. Without such a node the copy stays where it was made and the step ends.
    /// </summary>
    public Node PlaceOnBoard(Behaviour caller, Vector3 point)
    {
        var copy = Instantiate(caller.Process, point, caller.Node.Rotation);
        var board = caller.Process.FindWithTag("aaa") ?? throw new MissingNodeException("no node tagged \"aaa\"");
        copy.SetParentKeepLocal(board);
        return copy;
    }
}
