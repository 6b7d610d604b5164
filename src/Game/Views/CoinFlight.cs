using System.Numerics;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// Coins just paid fly from where they were shown to the top bar's counter, which counts up as they arrive.
/// The purse is paid already; this is only the eye's account of it, on the stage above every view, taking no
/// taps. Fixed offsets, no random numbers.
/// </summary>
public static class CoinFlight
{
    public const string c_coinPicture = "ui/icon/coin.png";

    /// <summary>Coin pictures in one flight at most, and at least.</summary>
    public const int c_maxPieces = 8;
    public const int c_minPieces = 4;

    /// <summary>Steps of the burst out, of each coin's flight, and between two coins setting off.</summary>
    public const int c_burstSteps = 6;
    public const int c_flySteps = 18;
    public const int c_staggerSteps = 3;

    public const float c_pieceSize = 56f;

    /// <summary>Coin pictures for that many coins.</summary>
    public static int PiecesFor(int coins) => Math.Clamp(coins / 10, c_minPieces, c_maxPieces);

    /// <summary>The counter's number when <paramref name="arrived"/> of <paramref name="pieces"/> coins have landed.</summary>
    public static int ShownAt(int from, int to, int arrived, int pieces) =>
        arrived >= pieces ? to : from + (int)((long)(to - from) * arrived / Math.Max(1, pieces));

    /// <summary>Flies <paramref name="coins"/> (already in the purse) from a stage point to the top bar's counter.</summary>
    public static void Fly(Vector2 from, int coins)
    {
        if (coins <= 0 || Global.topView is not { IsAlive: true } top || !Vosk.Main.IsInitialised)
        {
            return;
        }
        int to = AllGlobal.storage.gold;
        int start = (int)Math.Max(0L, (long)to - coins);
        Vector3 aim3 = top.GetCoinPos();
        var aim = new Vector2(aim3.X, aim3.Y);
        var layer = new Sprite2D { width = 0, height = 0 };
        layer.name = "coinFlight";
        new Sprite2D(Stage.canvasObj).AddChild(layer);
        layer.gameObject.Transform.SetAsLastSibling();
        layer.pos(0, 0);
        top.ShowGold(start);
        int pieces = PiecesFor(coins);
        int arrived = 0;
        for (int i = 0; i < pieces; i++)
        {
            var coin = new Image2D();
            coin.LoadImage(c_coinPicture);
            coin.width = c_pieceSize;
            coin.height = c_pieceSize;
            coin.mouseEnable = false;
            layer.AddChild(coin);
            coin.MiddlePivot();
            coin.pos(from.X, from.Y);
            float angle = MathF.Tau * i / pieces;
            var spread = new Vector2(from.X + (MathF.Cos(angle) * 60f), from.Y + (MathF.Sin(angle) * 40f));
            var burst = new EaseDic();
            burst.Add("x", spread.X);
            burst.Add("y", spread.Y);
            Tween.FrameTo(coin.gameObject, coin, burst, c_burstSteps, EaseFun.quadOut);
            Timer.FrameOnce(c_burstSteps + (i * c_staggerSteps), coin.gameObject, _ =>
            {
                var fly = new EaseDic();
                fly.Add("x", aim.X);
                fly.Add("y", aim.Y);
                fly.Add("scaleVec", new Vector2(0.6f, 0.6f));
                Tween.FrameTo(coin.gameObject, coin, fly, c_flySteps, EaseFun.quadIn, () =>
                {
                    coin.Destroy();
                    arrived++;
                    if (top.IsAlive)
                    {
                        int shown = ShownAt(start, to, arrived, pieces);
                        top.ShowGold(shown);
                        top.UpdateGoldViewTween(shown);
                    }
                    if (arrived >= pieces && layer.gameObject.IsAlive)
                    {
                        layer.Destroy();
                    }
                });
            });
        }
    }
}
