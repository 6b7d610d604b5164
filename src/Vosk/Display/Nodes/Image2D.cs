using Engine;

namespace Vosk;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary (camelCase members, on/off)

/// <summary>A display node showing a picture.</summary>
public class Image2D : Sprite2D
{
    private readonly UiImage _imgCom;

    /// <summary>Wraps an existing object and takes its image.</summary>
    public Image2D(SceneObject imgObj)
        : base(imgObj)
    {
        _imgCom = imgObj.GetComponent<UiImage>()
            ?? throw new ArgumentException($"'{imgObj.Name}' has no image.", nameof(imgObj));
    }

    /// <summary>A new node on the canvas with an empty image that ignores the pointer.</summary>
    public Image2D()
    {
        _imgCom = gameObject.AddComponent<UiImage>();
        _imgCom.HitTarget = false;
    }

    /// <summary>The engine image component.</summary>
    public UiImage imgCom => _imgCom;

    /// <summary>The colour's alpha; writing keeps red, green and blue.</summary>
    public float alpha
    {
        get => _imgCom.Alpha;
        set => _imgCom.Alpha = value;
    }

    /// <summary>Whether the image is a hit target for pointer events.</summary>
    public bool mouseEnable
    {
        get => _imgCom.HitTarget;
        set => _imgCom.HitTarget = value;
    }

    /// <summary>While true, pointer down, up and click also reach the first object beneath this image.</summary>
    public bool mouseThrough
    {
        get => gameObject.GetComponent<EventPass>() != null;
        set
        {
            var pass = gameObject.GetComponent<EventPass>();
            if (value && pass == null)
            {
                gameObject.AddComponent<EventPass>();
            }
            else if (!value && pass != null)
            {
                gameObject.RemoveComponent(pass);
            }
        }
    }

    /// <summary>
    /// The picture resource for a path written with or without "Assets/Resources/" and ".png"/".jpg";
    /// null when missing.
    /// </summary>
    public static Picture? GetSpriteSource(string imgPath)
    {
        ArgumentNullException.ThrowIfNull(imgPath);
        return Assets.Load<Picture>(imgPath.Replace("Assets/Resources/", string.Empty, StringComparison.Ordinal)
            .Replace(".png", string.Empty, StringComparison.Ordinal)
            .Replace(".jpg", string.Empty, StringComparison.Ordinal));
    }

    /// <summary>
    /// Shows the picture at imgPath on any image. An image that showed no picture yet takes the picture's
    /// size; one that did keeps its laid-out size.
    /// </summary>
    public static void ChangeSprite(UiImage img, string imgPath)
    {
        ArgumentNullException.ThrowIfNull(img);
        var hadNoPicture = img.Picture == null;
        img.Picture = GetSpriteSource(imgPath);
        if (hadNoPicture)
        {
            img.SetNativeSize();
        }
    }

    public void LoadImage(string imgPath) => ChangeSprite(_imgCom, imgPath);

    /// <summary>Makes the image a hit target and listens for the event (first registration per type wins).</summary>
    public void on(Event eventType, Action call)
    {
        _imgCom.HitTarget = true;
        onListen(eventType, call);
    }

    public void off(Event eventType) => offListen(eventType);

    /// <summary>Makes the image a hit target and a button whose only click listener is onClickFun.</summary>
    public void AddClickFun(Action onClickFun)
    {
        _imgCom.HitTarget = true;
        AddClickListen(onClickFun);
    }

    public void RemoveClickFun() => RemoveClickListen();
}
