using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Online;

/// <summary>Opens a page through the machine's link handler; where none answers (or the address is refused), the
/// player is shown the address to open by hand, since a press that does nothing reads as a broken button.</summary>
public static class LinkNotice
{
    public const string TextKor = "링크를 열 수 없습니다. 브라우저에서 직접 여세요:\n";
    public const string TextEng = "The link could not be opened.\nOpen it in your browser:\n";

    public static bool Open(string url)
    {
        if (Device.OpenUrl(url)) return true;
        Log.Warning("No link handler opened " + url);
        JCoreUI.instance.Alive()?.Notice((JOption.IsKorean ? TextKor : TextEng) + url);
        return false;
    }
}
