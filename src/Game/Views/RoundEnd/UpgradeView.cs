using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// Celebrates a new player level with fireworks, then hands over to a level chest. At levels 2 to 5 the chest's
/// closing unlocks a prop (one free) or the double-score mode on the HUD.
/// </summary>
public sealed class UpgradeView : SpriteBehaviour
{
    public const string c_viewName = "UpgradeView";
    public const string c_fireworksPath = "Prefabs/Fx/Fireworks";
    public const int c_fireworksMs = 1000;
    public const int c_handOverMs = 1000;
    public const int c_levelChestType = 2;
    public const int c_lastTipLevel = 5;

    /// <summary>World size of the fireworks on a screen, relative to their size on the board.</summary>
    public const float c_fireworksScreenScale = 1.5f;

    private static StorageBase storage => AllGlobal.storage;

    private LevelChest? _chest;

    protected override void OnCreated() => Global.upgradeView = this;

    /// <summary>The chest earned with the level (drawn on its own clock); without one, it is drawn when this hands over.</summary>
    public UpgradeView Init(LevelChest chest)
    {
        _chest = chest;
        return this;
    }

    protected override void OnStart()
    {
        // A level reached on the home screen (a task's experience) opens this over the home's 3D cake.
        if (Global.mainView is { IsAlive: true } home)
        {
            home.HideUICake();
        }

        LoadView();
    }

    public void LoadView()
    {
        ViewNodes.SetText(ViewNodes.Find(SceneObject.Transform, "levelbg/levelText"),
            storage.level.ToString(CultureInfo.InvariantCulture));
        SceneObject? fireworks = AddFireworks(SceneObject);
        SoundMgr.PlaySound("upgrade");
        Timer.Once(c_fireworksMs, SceneObject, _ =>
        {
            if (fireworks is not null)
            {
                Game.DestroyObject(fireworks);
            }
            Timer.Once(c_handOverMs, SceneObject, _ => OpenChest());
        });
    }

    /// <summary>Chest size 1 (66 %), 2 (33 %) or 3 (1 %) from a draw of 0 to 99.</summary>
    public static int ChestIdFor(int draw) => draw < 66 ? 1 : draw == 99 ? 3 : 2;

    /// <summary>The new level's unlock on the HUD: a prop at levels 2 to 4, the double-score mode at level 5.</summary>
    public static void ShowPropTips()
    {
        int level = storage.level;
        InGameView? hud = Global.IsLive(Global.inGameView) ? Global.inGameView : null;
        if (level >= 2 && level <= 4)
        {
            string prop = AllGlobal.propNameList[level - 2];
            hud?.QueuePropTips(prop + "tips");
            storage.propNum[prop] = Saturating.Add(storage.propNum.GetValueOrDefault(prop), 1);
            hud?.UnlockPropView(prop);
            StorageMgr.Save();
        }
        else if (level == c_lastTipLevel)
        {
            hud?.QueuePropTips("turbomodetips");
            hud?.InitTurboModeView();
        }
    }

    /// <summary>
    /// The fireworks effect as a child of parent at its origin, moved 5 units towards the viewer. The effect is
    /// made for the board's camera; on a screen it is blown up to fill the canvas (the canvas itself is scaled
    /// down to world units), positions through its scale and particle sizes with it.
    /// </summary>
    internal static SceneObject? AddFireworks(SceneObject parent)
    {
        SceneObject? template = Game.LoadPrefab<SceneObject>(c_fireworksPath);
        if (template is null)
        {
            return null;
        }
        SceneObject fireworks = SceneObject.Copy(template, parent.Transform);
        fireworks.Name = template.Name;
        fireworks.Transform.LocalPosition = Vector3.Zero;
        Vector3 parentScale = parent.Transform.LossyScale;
        fireworks.Transform.LocalScale = parentScale.X == 0 || parentScale.Y == 0 || parentScale.Z == 0
            ? Vector3.One
            : new Vector3(c_fireworksScreenScale) / parentScale;
        fireworks.Transform.Translate(new Vector3(0, 0, -5), Space.Self);
        fireworks.SetLayerRecursively(parent.Layer);
        foreach (ParticleEffect effect in fireworks.GetComponentsInChildren<ParticleEffect>())
        {
            effect.StartSize *= c_fireworksScreenScale * 2;
            effect.EndSize *= c_fireworksScreenScale * 2;
        }
        return fireworks;
    }

    /// <summary>One volley of <see cref="AddFireworks"/>: it removes itself after <see cref="c_fireworksMs"/>.</summary>
    internal static SceneObject? AddFireworksVolley(SceneObject parent)
    {
        SceneObject? fireworks = AddFireworks(parent);
        if (fireworks is not null)
        {
            Timer.Once(c_fireworksMs, fireworks, _ => Game.DestroyObject(fireworks));
        }
        return fireworks;
    }

    // The chest takes its turn after this view has closed and faded out.
    private void OpenChest()
    {
        ViewMgr.CloseView(c_viewName);
        LevelChest chest = (_chest ?? LevelChest.Earn()).DrawNow();
        Action? onClose = storage.level <= c_lastTipLevel ? ShowPropTips : null;
        CelebrationQueue.AddDialog(CelebrationKind.chest, ChestOpenView.c_viewName, () =>
        {
            if (ChestOpenView.Open(chest.chestId, c_levelChestType, onClose, chest.prizes) is null)
            {
                // Without the chest screen the level's unlock still comes.
                onClose?.Invoke();
                return false;
            }
            return true;
        });
    }
}
