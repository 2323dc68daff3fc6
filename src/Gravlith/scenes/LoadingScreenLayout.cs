namespace Gravlith.SceneBuilders;

/// <summary>The loading screen: title, "TextLoading" caption and "ProgressBar".</summary>
public static class LoadingScreenLayout
{
    public static void Build()
    {
    }
}
