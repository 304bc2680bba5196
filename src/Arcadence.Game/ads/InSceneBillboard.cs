using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Ads;

/// <summary>
/// The in-game billboard advertising: shows the maker's house adverts on the board beside the track, moving on to
/// the next game every <see cref="secondsPerAdvert"/> of play. Every game's art is fetched (painted once per
/// process) while the scene is built, so a change only swaps the board's texture.
/// </summary>
public sealed class InSceneBillboard : Component
{
    public MeshRenderer board = null!;
    public float secondsPerAdvert = 15;

    private Texture2D[] adverts = [];
    private int showing;
    private float shownFor;

    /// <summary>The house game on the board now.</summary>
    public HouseGame Showing => HouseGames.All[showing];

    protected override void Awake()
    {
        adverts = new Texture2D[HouseGames.All.Count];
        for (int i = 0; i < adverts.Length; i++) adverts[i] = HouseAdvertArt.KeyArt(HouseGames.All[i]);
    }

    protected override void Start() => Show(0);

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        if (shownFor >= secondsPerAdvert) Show((showing + 1) % adverts.Length);
    }

    private void Show(int index)
    {
        showing = index;
        shownFor = 0;
        board.Material.Texture = adverts[index];
    }
}
