namespace ZimbaFlux.Tests;

/// <summary>Reads back the mono 16-bit PCM WAV files the game writes: the sample rate and the samples in [-1, 1].</summary>
public static class WavReader
{
    public static (int SampleRate, float[] Samples) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 44, $"{path} is too short for a WAV file");
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20)); // PCM
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22)); // mono
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        var rate = BitConverter.ToInt32(bytes, 24);
        var length = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, length);
        var samples = new float[length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32768f;
        return (rate, samples);
    }
}
