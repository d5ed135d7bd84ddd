/*
 * Checks two kinds of file data the desktop program produces: window settings, saved and loaded
 * through a temporary folder, and WAV bytes encoded from a clip in memory. Both tests also feed in
 * bad values and expect usable results instead of exceptions.
 */
using System.Buffers.Binary;
using Thornvale.Desktop.Audio;
using Thornvale.Desktop.Window;
using Thornvale.Engine;

namespace Thornvale.Desktop.Tests;

public class DesktopFileTests
{
    [Fact]
    public void WindowSettingsRoundTripAndADamagedFileGivesDefaults()
    {
        using var folder = new Save.SaveFolder();
        var d = Path.Combine(folder.path, "settings");
        // Nothing has been saved yet, so this reads the defaults.
        Assert.Equal(1280, DesktopSettings.Load(d).width);
        new DesktopSettings { width = 1000, height = 700, fullscreen = true }.Save(d);
        var back = DesktopSettings.Load(d);
        Assert.Equal((1000, 700, true), (back.width, back.height, back.fullscreen));

        File.WriteAllText(Path.Combine(d, DesktopSettings.FileName), "{ not json");
        Assert.Equal(720, DesktopSettings.Load(d).height);
        // Valid JSON with sizes out of range is pulled to the nearest limit, not replaced by
        // defaults.
        File.WriteAllText(Path.Combine(d, DesktopSettings.FileName), "{\"width\": 5, \"height\": 99999}");
        var clamped = DesktopSettings.Load(d);
        Assert.Equal((320, 16384), (clamped.width, clamped.height));
    }

    [Fact]
    public void WavEncodingKeepsFormatAndClampsSamples()
    {
        var clip = new AudioClip("beep", new[] { 0f, 1f, -1f, 2f, float.NaN, 0.5f }, 22050, 2);
        var wav = WavEncoder.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Six samples of two bytes each make 12 bytes of data.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))).ToArray();
        // 2 is clamped to full scale and NaN becomes silence; 0.5 * 32767 = 16383.5 rounds to
        // 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0, 16384 }, samples);
    }
}
