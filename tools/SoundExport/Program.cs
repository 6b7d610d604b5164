/*
 * Renders the sounds offline, without playing them, and passes each to the local function Report,
 * which saves it through WriteWav, measures it, adds a table row and raises the failure count.
 * Effects come first, then single music sections, a whole variation read through the music stream,
 * and two mixes. Report works on the shared locals output, rows and failures, so these must be set
 * before its first call. The exit code is 0 only if no sample clipped, each target was met and
 * both mixes stayed under the limiter's ceiling; 2 means wrong arguments.
 */
using System.Globalization;
using System.Text;
using Art.Sounds;
using Engine;

// Writes every sound as a 32-bit float WAV file to the folder given, every music section, and a 10 s mix of the
// loudest moment through the real mixer, then prints the table of their levels (and writes it to stats.md).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SoundExport OUT_DIR");
    return 2;
}

var output = Directory.CreateDirectory(args[0]).FullName;
var rows = new List<string>
{
    "| sound | group | seconds | peak dBFS | loudness LUFS | target | small speaker LUFS | end dBFS | clipped |",
    "|---|---|---:|---:|---:|---:|---:|---:|---:|",
};
// A sum of faults, not of sounds: three clipped samples and a missed target in one sound add 4.
var failures = 0;

foreach (var name in SoundLibrary.EffectNames)
{
    var clip = SoundLibrary.Make(name)!;
    var group = SoundLibrary.GroupOf(name)!.Value;
    Report(name, group.ToString(), clip.Samples, 1, LoudnessMeter.Momentary(clip.Samples, 1, clip.SampleRate), SoundGroups.TargetOf(group));
}

foreach (var cue in new[] { MusicCue.Play, MusicCue.Home })
{
    // A section that recurs in the order is exported once, with the variation of its first
    // appearance.
    foreach (var (section, variation) in cue.Order.DistinctBy(o => o.Section.Name))
    {
        var audio = MusicComposer.Render(section, variation);
        var loudness = LoudnessMeter.Integrated(audio.Samples.AsSpan(0, audio.Frames * 2), 2, SoundBuffer.c_sampleRate);
        // The section's own level shifts the music target, so a section set 3 dB lower is expected
        // to measure 3 dB lower.
        Report($"{cue.Name}.{section.Name}", "Music", audio.Samples, 2, loudness, SoundGroups.TargetOf(SoundGroup.Music) + section.LevelDb);
    }
}

// The first variation of the play cue as the game plays it: section after section through the music stream.
var firstVariation = MusicCue.Play.Variations[0];
var stream = new MusicStream(MusicCue.Play, MusicStream.RenderFirst(MusicCue.Play));
// Rounded per section, as in the loop below, so the pieces fill the array exactly: two sections of
// 10.4 frames give 10 + 10 = 20, where rounding their sum would give 21. The factor 2 is for
// interleaved stereo.
var heard = new float[firstVariation.Sum(s => (int)Math.Round(s.Seconds * AudioMixer.c_sampleRate)) * 2];
var at = 0;
foreach (var section in firstVariation)
{
    var length = (int)Math.Round(section.Seconds * AudioMixer.c_sampleRate) * 2;
    // This loop reads faster than playback would, so it has to wait for the worker before each
    // section but the first, which was rendered up front.
    if (at > 0 && !SpinWait.SpinUntil(() => stream.NextReady, TimeSpan.FromSeconds(60)))
    {
        throw new TimeoutException("the music worker did not render the next section");
    }

    stream.Read(heard.AsSpan(at, length));
    at += length;
}

Report($"{MusicCue.Play.Name}.variation1", "Music", heard, 2, LoudnessMeter.Integrated(heard, 2, AudioMixer.c_sampleRate), SoundGroups.TargetOf(SoundGroup.Music));

var (mix, mixer) = WorstCaseMix.Render();
var beyond = mix.Count(s => Math.Abs(s) > mixer.Limiter.Ceiling);
Report("mix: six clears ×3 + big hammer + unlock over the music", "Mix", mix, 2, LoudnessMeter.Momentary(mix, 2, AudioMixer.c_sampleRate), double.NaN);
var (stack, stackMixer) = WorstCaseMix.RenderStacked();
var stackBeyond = stack.Count(s => Math.Abs(s) > stackMixer.Limiter.Ceiling);
Report("stack: six clears on one sample, no cascade, over the music", "Mix", stack, 2, LoudnessMeter.Momentary(stack, 2, AudioMixer.c_sampleRate), double.NaN);
rows.Add(string.Empty);
rows.Add(string.Create(CultureInfo.InvariantCulture, $"Samples beyond the −1 dBFS ceiling: mix {beyond}, stack {stackBeyond}; the limiter's deepest cut: mix {Db(mixer.Limiter.LowestGain):0.0} dB, stack {Db(stackMixer.Limiter.LowestGain):0.0} dB."));
rows.Add(string.Create(CultureInfo.InvariantCulture, $"Music cues: play {MusicCue.Play.CycleSeconds / 60:0.0} min in {MusicCue.Play.Variations.Length} variations, home {MusicCue.Home.CycleSeconds / 60:0.0} min; the music bus sits {AudioMixer.c_musicBusDb:0} dB lower and ducks {AudioMixer.c_duckDb:0} dB under fanfares."));
// Counted on top of what Report already added for clipping, because the ceiling lies below full
// scale.
failures += beyond + stackBeyond;

var table = string.Join('\n', rows) + "\n";
File.WriteAllText(Path.Combine(output, "stats.md"), table);
Console.Write(table);
return failures == 0 ? 0 : 1;

void Report(string name, string group, float[] samples, int channels, double loudness, double target)
{
    // The name is cut at the colon, so "mix: six clears…" is saved as mix.wav.
    WriteWav(Path.Combine(output, name.Split(':')[0] + ".wav"), samples, channels);
    var clipped = samples.Count(s => Math.Abs(s) >= 1f);
    // The last 10 ms (a hundredth of the rate, in frames, times the channels), or the whole sound
    // if it is shorter. Its peak shows whether the sound breaks off before fading out.
    var tail = samples.AsSpan(Math.Max(0, samples.Length - (AudioMixer.c_sampleRate / 100 * channels)));
    // The small speaker is measured as the loudness column is: loudest 100 ms for effects, whole length for music.
    var speaker = LoudnessMeter.ThroughSmallSpeaker(samples, channels, AudioMixer.c_sampleRate);
    // The Min caps music at the length of the play cue's first section; anything shorter is
    // measured whole.
    var small = group == "Music"
        ? LoudnessMeter.Integrated(speaker.AsSpan(0, Math.Min(speaker.Length, (int)(MusicCue.Play.Order[0].Section.Seconds * AudioMixer.c_sampleRate) * channels)), channels, AudioMixer.c_sampleRate)
        : LoudnessMeter.Momentary(speaker, channels, AudioMixer.c_sampleRate);
    var end = LoudnessMeter.PeakDb(tail);
    // NaN stands for no target and has to be tested first: a comparison with NaN is false, so the
    // mixes would otherwise count as missed.
    var met = double.IsNaN(target) || Math.Abs(loudness - target) <= SoundGroups.c_toleranceDb;
    failures += clipped + (met ? 0 : 1);
    rows.Add(string.Create(CultureInfo.InvariantCulture,
        $"| {name} | {group} | {samples.Length / channels / (double)AudioMixer.c_sampleRate:0.000} | {LoudnessMeter.PeakDb(samples):0.0} | {loudness:0.0} | {(double.IsNaN(target) ? "–" : target.ToString("0.0", CultureInfo.InvariantCulture))}{(met ? "" : " ✗")} | {small:0.0} | {end:0.0} | {clipped} |"));
}

// Amplitude gain to decibels: 1 gives 0 dB, 0.5 about −6.0 dB.
static double Db(float gain) => 20 * Math.Log10(gain);

// The header takes its rate from the mixer, so the samples must be at that rate to play at the
// right speed.
static void WriteWav(string path, float[] samples, int channels)
{
    using var file = new BinaryWriter(File.Create(path), Encoding.ASCII);
    var rate = AudioMixer.c_sampleRate;
    var bytes = samples.Length * 4;
    file.Write("RIFF"u8);
    // The RIFF size leaves out its own first 8 bytes: the 44-byte header less 8 is 36, so 1000
    // samples give 36 + 4000 = 4036.
    file.Write(36 + bytes);
    file.Write("WAVEfmt "u8);
    file.Write(16);
    // Format code 3 is IEEE float; 1 would make players read the samples as integers.
    file.Write((short)3);
    file.Write((short)channels);
    file.Write(rate);
    file.Write(rate * channels * 4);
    file.Write((short)(channels * 4));
    file.Write((short)32);
    file.Write("data"u8);
    file.Write(bytes);
    foreach (var s in samples)
    {
        file.Write(s);
    }
}
