/*
 * Records the engine's audio to temporary WAV files under a headless host and checks the bytes
 * that land on disk. The recorder is attached to the runtime's audio before any sound starts, the
 * host is stepped to produce audio, and the recorder is normally closed before ReadWav parses the
 * result. Further tests cover clipping, reading a recording that is still open, and a device that
 * refuses writes.
 */
namespace ApexHunt.Engine.Tests.Audio;

using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;

public class AudioRecorderTests
{
    /// <summary>
    /// Assumes a fixed 44-byte header with the rate at byte 24 and the data size at byte 40; an
    /// extra chunk before the data would break these offsets.
    /// </summary>
    private static (short[] Samples, int Rate) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The RIFF size leaves out the 8 bytes of its own tag and size field, so a 1044-byte file
        // must say 1036.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        var rate = BitConverter.ToInt32(bytes, 24);
        var dataBytes = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, dataBytes);
        // Samples are 16 bits wide, two bytes each, so 1000 data bytes give 500 samples.
        var samples = new short[dataBytes / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, dataBytes);
        return (samples, rate);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_recording_holds_what_played_at_its_volume_for_as_long_as_the_frames_ran(float volume)
    {
        // A fresh GUID in the name keeps the theory's cases, and tests running in parallel, from
        // writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), "rec-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            using var host = HeadlessHost.Start();
            using var recorder = new AudioRecorder(path);
            host.Runtime.Audio.Recorder = recorder;
            host.Scenes.Register("Tone", _ =>
            {
                var clip = AudioClip.Tone("tone", 440f, 0.5f, 0.8f);
                new GameObject("Speaker").AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; s.Volume = volume; s.PlayOnEnable = true; });
            });
            host.LoadScene("Tone");
            host.Step(59);
            // Closing comes before reading so that the sizes in the header match the finished
            // file. The using disposes the recorder again afterwards, so closing twice has to
            // work.
            recorder.Close();
            var (samples, rate) = ReadWav(path);
            Assert.Equal(AudioRecorder.SampleRate, rate);
            // The expected count is one second's worth at the recorder's rate, within two samples,
            // so the scene load and the 59 steps must together cover one second.
            Assert.InRange(samples.Length, rate - 2, rate + 2);
            // Widening to int matters: Math.Abs on a short of -32768 throws an overflow exception.
            var peak = samples.Max(s => Math.Abs((int)s)) / 32767f;
            // The tone's own peak is 0.8, so volume 0.5 must record a peak of 0.4 and volume 0
            // pure silence.
            Assert.Equal(0.8f * volume, peak, 2);
            Assert.Equal(0, recorder.ClippedSamples);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Voices_that_sum_beyond_full_scale_are_clipped_and_counted()
    {
        var path = Path.Combine(Path.GetTempPath(), "rec-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            using var host = HeadlessHost.Start();
            using var recorder = new AudioRecorder(path);
            host.Runtime.Audio.Recorder = recorder;
            var clip = new AudioClip("loud", Enumerable.Repeat(0.9f, 4410).ToArray());
            host.Scenes.Register("Loud", _ => { });
            host.LoadScene("Loud");
            var source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.PlayOneShot(clip);
            // Two voices of 0.9 add up to 1.8, well past full scale, while one alone would fit.
            source.PlayOneShot(clip);
            host.Step(3);
            recorder.Close();
            Assert.True(recorder.ClippedSamples > 0);
            // Clipping must hold the sum at the largest 16-bit value; a wrapped sum would turn
            // negative instead.
            Assert.Equal(32767, ReadWav(path).Samples.Max());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_recording_that_is_never_closed_still_plays_up_to_its_last_half_second()
    {
        // What a killed process leaves behind: the header's sizes are kept up to date as it goes.
        var path = Path.Combine(Path.GetTempPath(), "rec-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            using var host = HeadlessHost.Start();
            var recorder = new AudioRecorder(path);
            host.Runtime.Audio.Recorder = recorder;
            host.Scenes.Register("Quiet", _ => { });
            host.LoadScene("Quiet");
            host.Step(90);
            // Read while the recorder still has the file open, which works only as long as it lets
            // others read the file it is writing.
            var bytes = File.ReadAllBytes(path);
            var dataBytes = BitConverter.ToInt32(bytes, 40);
            // The header is 44 bytes and the RIFF size skips the first 8, which leaves 36 plus the
            // data.
            Assert.Equal(dataBytes + 36, BitConverter.ToInt32(bytes, 4));
            // The header may lag behind what was recorded, but after 90 steps it must already
            // account for at least one second.
            Assert.InRange(dataBytes / 2, AudioRecorder.SampleRate, recorder.Frames);
            Assert.True(bytes.Length - 44 >= dataBytes, "the header claims no more than the file holds");
            recorder.Close();
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_recording_the_disk_refuses_stops_with_one_line_and_the_frames_and_the_close_go_on()
    {
        // The device every write to fails with "no space left", as on a full disk.
        const string full = "/dev/full";
        // Where this device does not exist the test returns early and passes without having
        // checked anything.
        if (!File.Exists(full)) return;
        using var host = HeadlessHost.Start();
        var lines = new List<string>();
        var recorder = new AudioRecorder(full, lines.Add);
        host.Runtime.Audio.Recorder = recorder;
        host.Scenes.Register("Tone", _ =>
        {
            var clip = AudioClip.Tone("tone", 440f, 0.5f, 0.8f);
            new GameObject("Speaker").AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; s.PlayOnEnable = true; });
        });
        host.LoadScene("Tone");
        host.Step(120);
        recorder.Close();
        // Disposing after Close, on a recorder that has already failed, must neither throw nor
        // report a second line.
        recorder.Dispose();

        // The 120 steps give many chances to write, yet the failure may be reported just once, and
        // the line must name the path.
        var line = Assert.Single(lines);
        Assert.Contains(full, line);
        Assert.NotNull(recorder.Failure);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == ApexHunt.Engine.Diagnostics.LogLevel.Error);
    }
}
