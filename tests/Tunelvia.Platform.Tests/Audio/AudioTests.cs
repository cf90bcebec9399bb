/*
 * Tests sound playback against game time, the synthesis of clips, and the reading and writing of
 * WAV data. Playback tests load a one-object scene, start its source and move the clock with
 * RunSeconds; a recording output can be plugged in to see which device calls are made. Synthesis
 * is judged by lengths, sample range and silent spots. WAV data goes through a round trip, a
 * hand-built file and a set of damaged ones, which must give null and a log line rather than an
 * exception.
 */
namespace Tunelvia.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>Records what the game asked the device for.</summary>
    private sealed class FakeOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        private int _next;
        public void Load(AudioClip clip) => Calls.Add("load " + clip.Name);
        /// <summary>
        /// Voice numbers start at 1, because the counter is raised before it is returned; that is
        /// why the first sound is expected to end with "stop 1".
        /// </summary>
        public int Play(AudioClip clip, float volume, bool loop) { Calls.Add($"play {clip.Name} {volume:0.##} {(loop ? "loop" : "once")}"); return ++_next; }
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");
        public void Stop(int voice) => Calls.Add("stop " + voice);
    }

    /// <summary>
    /// No output is attached here; a test that wants device calls recorded plugs one in before
    /// playing. The caller owns the host and disposes it.
    /// </summary>
    private static (HeadlessHost host, AudioSource source) Source()
    {
        var host = new HeadlessHost();
        AudioSource src = null!;
        host.AddScene("s", _ => src = new SceneObject("asMoneda").AddComponent<AudioSource>());
        host.LoadScene("s");
        return (host, src);
    }

    [Fact]
    public void A_sound_stops_playing_after_its_length_of_game_time_and_the_device_is_told()
    {
        var (host, src) = Source();
        using (host)
        {
            var output = new FakeOutput();
            host.Engine.GetSystem<AudioSystem>().Output = output;
            src.Clip = ClipSynth.Tone("coin", 880, 0.5f);
            src.Volume = 0.8f;
            src.Play();
            Assert.True(src.IsPlaying);
            // 0.45 s is just short of the 0.5 s clip, and the further 0.1 s makes 0.55 s, just
            // past it.
            host.RunSeconds(0.45f);
            Assert.True(src.IsPlaying);
            host.RunSeconds(0.1f);
            Assert.False(src.IsPlaying);
            // The whole list is compared, so order and absence count too: the clip is loaded
            // before it is played, and the volume, set before Play, travels with the play call and
            // not as a call of its own.
            Assert.Equal(new[] { "load coin", "play coin 0.8 once", "stop 1" }, output.Calls);

            // A second play loads nothing again.
            src.Play();
            Assert.Equal("play coin 0.8 once", output.Calls[^1]);
        }
    }

    [Fact]
    public void Looping_sounds_play_until_stopped_or_hidden_and_one_shots_add_to_is_playing()
    {
        var (host, src) = Source();
        using (host)
        {
            src.Clip = ClipSynth.Noise("alarm", 0.2f);
            src.Loop = true;
            src.Play();
            // Ten times the length of the clip, so only looping can keep it playing.
            host.RunSeconds(2f);
            Assert.True(src.IsPlaying);
            src.Stop();
            Assert.False(src.IsPlaying);

            // A one-shot brings its own clip and leaves the source's clip and loop flag alone, so
            // it ends after its 0.3 s although Loop is still true.
            src.PlayOneShot(ClipSynth.Tone("crash", 200, 0.3f));
            Assert.True(src.IsPlaying);
            host.RunSeconds(0.35f);
            Assert.False(src.IsPlaying);

            src.Play();
            src.Owner.Hide();
            Assert.False(src.IsPlaying);
            // Hiding stops the sound for good; showing the object again does not resume it.
            src.Owner.Show();
            Assert.False(src.IsPlaying);
        }
    }

    [Fact]
    public void Without_an_output_the_game_clock_still_decides_and_nothing_fails()
    {
        var (host, src) = Source();
        using (host)
        {
            src.Clip = ClipSynth.Tone("beep", 440, 0.25f);
            src.Play();
            host.RunSeconds(0.2f);
            Assert.True(src.IsPlaying);
            host.RunSeconds(0.1f);
            Assert.False(src.IsPlaying);
            // With no clip, Play has to be harmless and leave the source not playing.
            src.Clip = null;
            src.Play();
            Assert.False(src.IsPlaying);
        }
    }

    [Fact]
    public void Synthesised_clips_have_the_asked_lengths_and_stay_in_range()
    {
        var tone = ClipSynth.Tone("a", 440, 0.5f, 0.9f, Waveform.Square);
        // Parts are laid end to end: 0.5 + 0.25 + 0.25 = 1 second.
        var seq = ClipSynth.Sequence("seq", tone, ClipSynth.Silence("rest", 0.25f), ClipSynth.Chirp("c", 200, 800, 0.25f));
        // Mixed sounds overlap, so the result is as long as the longer one. Two parts at 0.9 could
        // add up to 1.8, which makes the range check below matter for this clip.
        var mix = ClipSynth.Mix("mix", tone, ClipSynth.Noise("n", 1f, 0.9f));
        // Pairs are frequency and seconds, and a frequency of 0 is a rest. The lengths add up to
        // 0.2 + 0.1 + 0.2 = 0.5 s.
        var notes = ClipSynth.Notes("tune", new[] { (523f, 0.2f), (0f, 0.1f), (659f, 0.2f) }, envelope: new Adsr(0.02f, 0.05f, 0.6f, 0.05f));
        Assert.Equal(0.5f, tone.Length, 3);
        Assert.Equal(1.0f, seq.Length, 3);
        Assert.Equal(1.0f, mix.Length, 3);
        Assert.Equal(0.5f, notes.Length, 3);
        Assert.All(new[] { tone, seq, mix, notes }, c => Assert.All(c.Samples, s => Assert.InRange(s, -1f, 1f)));
        // The envelope silences both ends, so clips start and end without a click.
        Assert.Equal(0f, tone.Samples[0]);
        Assert.Equal(0f, notes.Samples[^1], 3);
        // 0.25 s falls inside the rest, which lasts from 0.2 to 0.3 s.
        Assert.Equal(0f, notes.Samples[(int)(0.25f * notes.SampleRate)]);
    }

    [Fact]
    public void A_wav_written_is_read_back_sample_for_sample()
    {
        var clip = ClipSynth.Chirp("sweep", 300, 1200, 0.3f, 0.7f, Waveform.Triangle, 16000);
        var back = Wav.Read(Wav.Write(clip), "sweep");
        Assert.NotNull(back);
        Assert.Equal(16000, back!.SampleRate);
        // Both sides are compared as 16-bit samples, so the rounding of the float samples does not
        // count as a difference.
        Assert.Equal(clip.ToPcm16(), back.ToPcm16());
    }

    [Fact]
    public void Stereo_8_bit_files_with_extra_chunks_are_read_as_mono()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            // The RIFF size is written as 0 and the file must still be read, so the reader cannot
            // depend on that field.
            w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
            w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
            // In order: PCM, two channels, 8000 frames per second, 16000 bytes per second, 2 bytes
            // per frame, 8 bits per sample.
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)8);
            w.Write("data"u8); w.Write(4); w.Write(new byte[] { 255, 255, 0, 128 });
        }
        var clip = Wav.Read(ms.ToArray(), "st");
        Assert.NotNull(clip);
        Assert.Equal(2, clip!.SampleCount);
        // 8-bit samples are unsigned around 128, and the two channels are averaged. The first
        // frame is 255 and 255, each (255 - 128) / 128; the second is 0 and 128, so -1 and 0 give
        // -0.5.
        Assert.Equal(127f / 128f, clip.Samples[0], 4);
        Assert.Equal(-0.5f, clip.Samples[1], 4);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        // Each damaged file starts from this valid one and is edited in a clone, so every case has
        // one defect. Offsets 16, 20 and 24 are the format chunk's size, its format code (3 means
        // float samples) and the sample rate.
        var good = Wav.Write(ClipSynth.Tone("t", 440, 0.1f));
        var truncated = good[..(good.Length - 10)];
        var hugeChunk = (byte[])good.Clone();
        BitConverter.GetBytes(int.MaxValue).CopyTo(hugeChunk, 16);
        var float32 = (byte[])good.Clone();
        float32[20] = 3;
        var badRate = (byte[])good.Clone();
        BitConverter.GetBytes(0).CopyTo(badRate, 24);
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "not riff", "RIFX0000WAVE"u8.ToArray() },
            { "truncated data", truncated },
            { "chunk longer than the file", hugeChunk },
            { "float samples", float32 },
            { "zero sample rate", badRate },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Broken_wav_files_give_null_and_a_log_line(string label, byte[] file)
    {
        // Wav.Read is not given a host, yet its message is looked for in this host's log, so the
        // host has to exist before the read.
        using var host = new HeadlessHost();
        Assert.Null(Wav.Read(file, label));
        Assert.True(host.LogContains("Sound \"" + label + "\" not read"));
    }
}
