using Art.Cakes;
using Art.Models;

namespace Art;

/// <summary>Installs every asset of the game: the shared art, the board's models and the cake pictures.</summary>
public static class GameArt
{
    public static void Register()
    {
        CakePictures.Register();
        ArtSetup.Register();
        ModelLibrary.RegisterProviders();
        Views.Home.HomeTemplates.Register();
    }
}
