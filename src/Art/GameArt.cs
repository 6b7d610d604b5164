using Art.Cakes;
using Art.Models;

namespace Art;

/// <summary>Installs every asset of the game: shared art, the board's models, cake pictures, sounds and screens.</summary>
public static class GameArt
{
    public static void Register()
    {
        CakePictures.Register();
        ArtSetup.Register();
        ModelLibrary.RegisterProviders();
        Sounds.SoundLibrary.Register();
        Views.ViewTemplates.Register();
        Views.Home.HomeTemplates.Register();
        Views.Hud.HudTemplates.Register();
        Views.RoundEnd.RoundEndTemplates.Register();
        Views.Collection.CollectionTemplates.Register();
        Views.Rank.RankTemplates.Register();
    }
}
