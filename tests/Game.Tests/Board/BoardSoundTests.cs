using Engine;
using static Trays;

/// <summary>What the board asks the sound layer for: pitches that climb with combos and runs, the drop's pop.</summary>
[Collection(BoardSceneCollection.c_name)]
public sealed class BoardSoundTests : IDisposable
{
    // A drop that clears three cakes in one chain (three combo levels), moving slices one after another.
    private const string c_threeClears = "1,1=ABBBBB 1,0=B----- 2,0=CCC--- 3,0=CCC---";

    private readonly IAudioDevice _oldDevice = Audio.Device;

    public void Dispose() => Audio.Device = _oldDevice;

    private static BoardScene Board() => new(r =>
    {
        r.tableCakeList = Parse(c_threeClears);
        r.waitCakeList[0] = T("AAAAA-");
        r.waitCakeList[1] = T("D-----");
        r.waitCakeList[2] = T("E-----");
    });

    /// <summary>The board's effects as short clips of real samples (a tick's variation on the moves, as in the game).</summary>
    private static void RegisterSounds()
    {
        var move = new AudioMixTraits { PitchJitterSemitones = 0.2f, LevelJitterDb = 1f };
        foreach (var name in new[] { "removeCake", "cakeMove", GameMgr.c_plateDropSound, "freshCake" })
        {
            Assets.Register("sound/" + name, new AudioClip(name, new float[4410], 1, 44100) { Traits = name == "removeCake" ? new AudioMixTraits { Cascades = true } : move });
        }
    }

    [Fact]
    public void EachClearOfAComboRingsHigherEachSliceOfAMoveASemitoneAboveAndADropPops()
    {
        using var board = Board();
        RegisterSounds();
        var device = new SilentAudioDevice();
        Audio.Device = device;

        board.Drop(0, 2, 1);
        board.RunChain();
        board.Step(60);

        var starts = device.Started.Select(c => c.Name).Zip(device.StartedShapes).ToList();
        Assert.Equal(3, BoardScene.Record.combos);
        var clears = starts.Where(s => s.First == "removeCake").Select(s => s.Second.PitchSemitones).ToList();
        Assert.Equal([0f, 2f, 4f], clears);
        var moves = starts.Where(s => s.First == "cakeMove").Select(s => s.Second.PitchSemitones).ToList();
        Assert.True(moves.Count >= 5, "the slices moved one by one");
        Assert.Equal(0f, moves[0]);
        for (var i = 1; i < moves.Count; i++)
        {
            // Within a move each slice is a semitone above the last; a new move starts again from the bottom.
            Assert.Contains(moves[i], new[] { 0f, moves[i - 1] + 1 });
        }

        Assert.Contains(moves, p => p >= 2);
        Assert.Equal(1, starts.Count(s => s.First == GameMgr.c_plateDropSound));
    }

    [Fact]
    public void PlayingThroughTheRealMixerChangesNoTimingAndDrawsNoneOfTheGamesRandomNumbers()
    {
        (int Steps, string Table, int Score, float Next) Run(IAudioDevice device)
        {
            using var board = Board();
            RegisterSounds();
            Audio.Device = device;
            Randomness.Seed(7);
            board.Drop(0, 2, 1);
            int steps = board.RunChain();
            board.Step(60);
            string table = string.Join(" ", Enumerable.Range(0, 6).SelectMany(x => Enumerable.Range(0, 4).Select(y => board.Cell(x, y))));
            return (steps, table, BoardScene.Record.curScore, Randomness.Value);
        }

        var silent = Run(new SilentAudioDevice());
        var mixer = new AudioMixer();
        var mixed = Run(new MixerDevice(mixer));

        Assert.Equal(silent, mixed);
        Assert.True(mixer.VoiceCount > 0, "the sounds went through the mixer");
    }

    /// <summary>The engine's mixer as the audio device, rendered by nobody (the game only starts voices).</summary>
    private sealed class MixerDevice(AudioMixer mixer) : IAudioDevice
    {
        public IAudioVoice Play(AudioClip clip, float volume, bool loop) => mixer.Play(clip, volume, loop);

        public IAudioVoice Play(AudioClip clip, float volume, bool loop, AudioShape shape) => mixer.Play(clip, volume, loop, shape);
    }
}
