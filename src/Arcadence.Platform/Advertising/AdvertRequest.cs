namespace Arcadence.Platform.Advertising;

/// <summary>What a load asks for: its keywords. Build one per load with <see cref="Builder"/>.</summary>
public sealed class AdvertRequest
{
    private AdvertRequest(IReadOnlyList<string> keywords) => Keywords = keywords;

    public IReadOnlyList<string> Keywords { get; }

    public sealed class Builder
    {
        private readonly List<string> keywords = [];

        public Builder AddKeyword(string keyword)
        {
            if (!string.IsNullOrEmpty(keyword)) keywords.Add(keyword);
            return this;
        }

        public AdvertRequest Build() => new([.. keywords]);
    }
}
