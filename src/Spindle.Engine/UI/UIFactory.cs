namespace Spindle.Engine.UI;

/// <summary>The two elements every screen is built from, each made under its parent in one call.</summary>
public static class UIFactory
{
    public static UIImage CreateImage(this Scene scene, string name, Transform parent, Color color, float cornerRadius = 0f)
    {
        var image = scene.CreateObject(name, parent).AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UIText CreateText(this Scene scene, string name, Transform parent, string text, float size, Color color, bool bold = false)
    {
        var label = scene.CreateObject(name, parent).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }
}
