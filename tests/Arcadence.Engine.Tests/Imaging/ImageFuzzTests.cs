/*
 * Feeds thousands of mutated images to the decoder, one after another, and accepts two endings: a
 * decoded image or an ImageDecodeException. BoundedDecode turns a hang or another exception into
 * an outcome that fails the case, and PeakMemory gives the highest memory use over the whole run.
 * The collection keeps other tests from running alongside, since that figure belongs to the
 * process.
 */
namespace Arcadence.Engine.Tests.Imaging;

[Collection(MeasuredAloneCollection.Name)]
public sealed class ImageFuzzTests
{
    private const int Cases = 3000;
    private const long MemoryBound = 300L * 1024 * 1024;

    [Fact]
    public void MutatedImagesAreDecodedOrRefusedAndEveryDecodeEndsInBoundedMemory()
    {
        var mutator = new ImageMutator(ImageFuzzCorpus.Seeds(), seed: 20261223);
        var seen = new Dictionary<DecodeOutcome, int>();
        // Reset comes after the seeds are loaded and before the first decode, so building the
        // corpus does not raise the peak where a reset works.
        PeakMemory.Reset();

        for (int i = 0; i < Cases; i++)
        {
            var (bytes, description) = mutator.Next();
            var (outcome, _, error) = BoundedDecode.Run(bytes);
            Assert.True(outcome is DecodeOutcome.Decoded or DecodeOutcome.Refused,
                $"case {i} ({description}, {bytes.Length} bytes): {outcome} {error?.GetType().Name} {error?.Message}");
            seen[outcome] = seen.GetValueOrDefault(outcome) + 1;
        }

        long peak = PeakMemory.Bytes();
        Assert.True(peak < MemoryBound, $"peak memory {peak / (1024 * 1024)} MB");
        // Both outcomes must occur, or the mutations are too mild or too wild to test anything.
        Assert.True(seen.GetValueOrDefault(DecodeOutcome.Decoded) > 0 && seen.GetValueOrDefault(DecodeOutcome.Refused) > 0, string.Join(", ", seen));
    }
}
