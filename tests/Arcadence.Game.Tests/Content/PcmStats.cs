using System.Security.Cryptography;
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Content;

/// <summary>Measurements over a clip's 16-bit samples.</summary>
internal static class PcmStats
{
    public static double RmsDecibels(AudioClip clip)
    {
        double sum = 0;
        foreach (short s in clip.Data) sum += (double)s * s;
        return 20 * Math.Log10(Math.Sqrt(sum / clip.Data.Length) / 32768 + 1e-12);
    }

    public static int Peak(AudioClip clip)
    {
        int peak = 0;
        foreach (short s in clip.Data) peak = Math.Max(peak, Math.Abs((int)s));
        return peak;
    }

    /// <summary>The longest run of consecutive samples of one channel at or above <paramref name="level"/>.</summary>
    public static int LongestRunAtOrAbove(AudioClip clip, int level)
    {
        int longest = 0;
        for (int c = 0; c < clip.Channels; c++)
        {
            int run = 0;
            for (int i = c; i < clip.Data.Length; i += clip.Channels)
            {
                run = Math.Abs((int)clip.Data[i]) >= level ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
        }
        return longest;
    }

    /// <summary>The jump from frame <paramref name="frame"/> - 1 to <paramref name="frame"/> of one channel, the clip read as a loop.</summary>
    public static int Step(AudioClip clip, int channel, int frame)
    {
        int current = ((frame % clip.Samples) + clip.Samples) % clip.Samples;
        int previous = (current - 1 + clip.Samples) % clip.Samples;
        return Math.Abs(clip.Data[current * clip.Channels + channel] - clip.Data[previous * clip.Channels + channel]);
    }

    public static string Hash(AudioClip clip)
    {
        var bytes = new byte[clip.Data.Length * sizeof(short)];
        Buffer.BlockCopy(clip.Data, 0, bytes, 0, bytes.Length);
        return Convert.ToHexString(SHA256.HashData(bytes));
    }
}
