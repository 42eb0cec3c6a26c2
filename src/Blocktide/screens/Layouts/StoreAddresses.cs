namespace Blocktide.Screens.Layouts;

/// <summary>The outside addresses of the game: its store page, its review page, another game of ours, the privacy page.</summary>
public static class StoreAddresses
{
    public const string StorePage = "https://example.com/blocktide";
    public const string ReviewPage = "https://example.com/blocktide/review";
    public const string OtherGamePage = "https://example.com/blocktide/more-games";
    public const string PrivacyPage = "https://example.com/blocktide/privacy";
}
