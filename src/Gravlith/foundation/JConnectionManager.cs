using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Foundation;

/// <summary>
/// The manager of "JConnect", the last start-up scene: sets up the device, runs every data initialiser, then every
/// UI initialiser, applies the option file and the language, and raises the loading-finished flag.
/// </summary>
public sealed class JConnectionManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static JConnectionManager? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        InitDeviceSetting();
        InitList();
    }

    public void InitDeviceSetting()
    {
        if (!JOption.Test) Device.TargetFrameRate = 60;
        AdmobsBanner.Width = Screen.Width;
        AdmobsBanner.Height = Screen.Height;
        AdmobsBanner.instance.Alive()?.SetBannerSize();
        Screen.SleepTimeout = -1;
        Screen.SetResolution(1280, 720);
        // A phone applies the request later and reads its own size again; on a desktop the monitor's size stands in.
        var (w, h) = ChooseResolution(Screen.NativeWidth, Screen.NativeHeight);
        Screen.SetResolution(w, h);
    }

    /// <summary>The logical screen for a device screen of the given size.</summary>
    public static (int Width, int Height) ChooseResolution(int width, int height)
    {
        if (width <= 1280 || height <= 0) return (1280, 720);
        float aspect = (float)width / (float)height;
        if (aspect > 1.7f && aspect < 1.8f) return (1280, 720);
        if (aspect > 1.59f && aspect < 1.61f) return (1280, 800);
        if (aspect == 2.0f) return (1440, 720);
        if (aspect > 2.0f && aspect < 2.1f) return (1480, 720);
        return (1280, 720);
    }

    public void InitList()
    {
        var loader = JLoadSceneManager.instance;
        if (loader.IsAlive())
        {
            // A UI initialiser may show a screen whose widgets wake only then; a data initialiser among them joins
            // the data list after its pass, so the passes go round until neither list has one left to run.
            int data = 0, ui = 0;
            while (data < loader!.DataInitList.Count || ui < loader.UIInitList.Count)
            {
                for (; data < loader.DataInitList.Count; data++) RunInit(loader.DataInitList[data]);
                for (; ui < loader.UIInitList.Count; ui++) RunInit(loader.UIInitList[ui]);
            }
        }
        JGameDataManager.instance.Alive()?.optionDataController.LoadOptionData();
        JLanguageManager.instance.Alive()?.UpdateText();
        JOption.IS_LOADING_FINISH = true;
    }

    private static void RunInit(JInit init)
    {
        try { init.Init(); }
        catch (Exception e) { Log.Error($"{init.GetType().Name}.Init failed: {e}"); }
    }
}
