using SpringGlove.Engine;

namespace SpringGlove.Game.Util;

public static partial class TransformExtension
{
    /// <summary>Destroys the object of every direct child.</summary>
    public static void DestroyChildren(this Transform trans)
    {
        for (int i = trans.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(trans.GetChild(i).SceneObject);
        }
    }

    /// <summary>The root and all its descendants, depth first with a stack: siblings come out last to first.</summary>
    public static List<Transform> GetAllChildren(this Transform root)
    {
        var result = new List<Transform>();
        var stack = new Stack<Transform>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            result.Add(node);
            for (int i = 0; i < node.ChildCount; i++)
            {
                stack.Push(node.GetChild(i));
            }
        }
        return result;
    }
}
