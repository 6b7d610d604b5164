using Art.Pictures;
using Art.Text;
using Engine;

namespace Art;

/// <summary>
/// Installs the game's art into the engine at start: the text renderer, the font resource "gameFont",
/// the picture providers and the decoder for downloaded pictures. Safe to call more than once (tests clear the registry between runs).
/// </summary>
public static class ArtSetup
{
    /// <summary>The font resource path; its asset is the font name that <see cref="UiText.Font"/> takes.</summary>
    public const string c_fontPath = "gameFont";

    private static bool _picturesDefined;

    public static void Register()
    {
        UiText.Renderer = SkiaTextRenderer.Instance;
        Picture.Decoder = SkiaPictures.Decode;
        Assets.Register(c_fontPath, c_fontPath);
        if (!_picturesDefined)
        {
            StandardPictures.Define();
            _picturesDefined = true;
        }

        PictureLibrary.RegisterProviders();
    }
}
