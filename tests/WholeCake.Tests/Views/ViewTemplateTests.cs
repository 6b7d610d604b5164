/*
 * Loads view templates through the asset registry and inspects the resulting scene trees without
 * running a game session. Each test goes through Load, which resets and refills the static
 * registry before asking for a view. The checks cover fonts and pictures, which graphics take the
 * pointer, what covers the middle of the loading view, and the dim behind each dialog.
 */
using Art;
using Art.Fonts;
using Art.Views;
using Engine;

namespace WholeCake.Tests.Views;

/// <summary>The loading and tutorial templates as the game loads them.</summary>
public class ViewTemplateTests
{
    private static SceneObject Load(string view)
    {
        // The registry is static, so it is cleared before the art and the templates are registered
        // again; clearing afterwards would undo the registration.
        Assets.Clear();
        GameArt.Register();
        ViewTemplates.Register();
        return Assets.Load<SceneObject>("ViewPrefab/" + view)!;
    }

    [Theory]
    [InlineData("LoadView")]
    [InlineData("GuideView")]
    public void EveryTextIsInTheGameFontAndEveryPictureExists(string view)
    {
        SceneObject root = Load(view);
        Assert.Equal(view, root.Name);

        var texts = root.GetComponentsInChildren<UiText>(includeInactive: true);
        Assert.NotEmpty(texts);
        foreach (UiText text in texts)
        {
            Assert.Equal(ArtSetup.c_fontPath, text.Font);
            // Goes by rune, so a character made of a surrogate pair is looked up once as a whole;
            // whitespace needs no glyph.
            var missing = text.Text.EnumerateRunes().Where(r => !char.IsWhiteSpace((char)r.Value) && !GameFonts.HasGlyph(r.Value)).ToList();
            Assert.True(missing.Count == 0, $"'{text.Text}' lacks {string.Join(' ', missing)} in the game font");
        }
        foreach (UiImage image in root.GetComponentsInChildren<UiImage>(includeInactive: true))
        {
            Assert.NotNull(image.Picture);
            // Four values per pixel: a 10 by 10 picture must give 400.
            Assert.True(image.Picture!.GetPixels().Length == image.Picture.Width * image.Picture.Height * 4);
        }
    }

    [Fact]
    public void TheTutorialOverlayLeavesThePointerToTheBoard()
    {
        SceneObject root = Load("GuideView");
        // Inactive graphics are checked too, as one switched on later would otherwise take the
        // pointer.
        Assert.All(root.GetComponentsInChildren<UiGraphic>(includeInactive: true), g => Assert.False(g.HitTarget, g.SceneObject.Name));
        Assert.NotNull(root.Transform.Find("txt")?.SceneObject.GetComponent<UiText>());
        Assert.NotNull(root.Transform.Find("arrow/figure")?.SceneObject.GetComponent<UiImage>());
    }

    [Fact]
    public void TheLoadingViewHasAClearCentreForTheShowcase()
    {
        SceneObject root = Load("LoadView");
        var centre = new System.Numerics.Vector2(0, 0);
        // The backdrop pieces "bg" and "halo" may cover the centre; anything else there, even
        // inactive, fails by name.
        var covering = root.GetComponentsInChildren<UiGraphic>(includeInactive: true)
            .Where(g => g.SceneObject.Name is not ("bg" or "halo"))
            .Where(g => Contains(g.Rect, centre));
        Assert.Empty(covering.Select(g => g.SceneObject.Name));
    }

    private static bool Contains(UiRect rect, System.Numerics.Vector2 point)
    {
        // Taking the minimum and maximum makes the order of the corners irrelevant. The
        // comparisons are strict, so a box from 0 to 100 does not contain 0.
        var corners = rect.GetWorldCorners();
        float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X), minY = corners.Min(c => c.Y), maxY = corners.Max(c => c.Y);
        return point.X > minX && point.X < maxX && point.Y > minY && point.Y < maxY;
    }

    public static TheoryData<string> Dialogs => [.. Vosk.ViewType.All.Where(DialogMotion.IsDialog)];

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void EveryDialogHasTheOneDimOverTheWholeCanvas(string view)
    {
        SceneObject root = Load(view);

        // Looks only at direct children of the root, and fails on no match as well as on two.
        UiImage dim = Assert.Single(root.Transform.Children.Select(child => child.SceneObject),
            child => child.Name is "dim" or "mask").GetComponent<UiImage>()!;
        Assert.Equal(Art.Ui.ViewKit.c_dimColour, dim.Color);
        Assert.True(dim.HitTarget, "the dim takes the taps meant for what lies below");
    }
}
