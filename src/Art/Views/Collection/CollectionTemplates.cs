using Art.Pictures;
using Art.Views.Chest;
using Art.Views.Wheel;
using Engine;

namespace Art.Views.Collection;

/// <summary>
/// Art of the collection, prize-wheel and chest screens: their pictures, the view templates
/// "ViewPrefab/IllustrateView", "ViewPrefab/ChangeCakeView", "ViewPrefab/TurntableView",
/// "ViewPrefab/ChestOpenView", the chest models "Prefabs/Chest01" to "Prefabs/Chest03" and the effect
/// "Prefabs/Fx/Fx_chestOpen" with the opening burst "Prefabs/Fx/Fx_chestBurst". Call after <see cref="ArtSetup.Register"/>; safe to call again after
/// <see cref="Assets.Clear"/>.
/// </summary>
public static class CollectionTemplates
{
    private static bool _picturesDefined;

    public static void Register()
    {
        if (!_picturesDefined)
        {
            CollectionPictures.Define();
            _picturesDefined = true;
        }

        PictureLibrary.RegisterProviders();
        Exact("ViewPrefab/IllustrateView", IllustrateTemplate.Build);
        Exact("ViewPrefab/ChangeCakeView", ChangeCakeTemplate.Build);
        Exact("ViewPrefab/TurntableView", TurntableTemplate.Build);
        Exact("ViewPrefab/ChestOpenView", ChestOpenTemplate.Build);
        for (int size = 1; size <= 3; size++)
        {
            int captured = size;
            Exact("Prefabs/Chest0" + size, () => ChestModels.Chest(captured));
        }

        Exact("Prefabs/Fx/Fx_chestOpen", ChestModels.OpenEffect);
        Exact("Prefabs/Fx/Fx_chestBurst", ChestModels.BurstEffect);
    }

    private static void Exact(string path, Func<SceneObject> build) =>
        Assets.RegisterProvider(path, asked => asked == path ? build() : null);
}
