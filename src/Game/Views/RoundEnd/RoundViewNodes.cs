using Engine;
using Vosk;

/// <summary>Finds the named children of a view template as display nodes.</summary>
internal static class RoundViewNodes
{
    /// <summary>The child at path ("a/b") as an image, text or plain node; null when the template lacks it.</summary>
    public static Sprite2D? Find(Transform parent, string path)
    {
        Transform? child = parent.Find(path);
        return child is null ? null : Sprite2D.CreateSpriteFromObj(child.SceneObject);
    }

    /// <summary>Shows a number on a text node, when the node is a text.</summary>
    public static void SetText(Sprite2D? node, string text)
    {
        if (node is Text2D label)
        {
            label.text = text;
        }
    }
}
