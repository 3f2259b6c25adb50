/*
 * Fills a MenuList with option rows and handles opening and closing the page. Each row's delegates
 * look up PlayerOptions.Current when called, so they follow a later PlayerOptions.Use. Adjustments
 * go through Change, which writes first and notifies second, so the mixer and Changed listeners
 * get the new value. Open and Close pair GameMenus.Opened with GameMenus.Closed, using the
 * object's active state as the guard.
 */
namespace Codefall.Game.Menus;

/// <summary>
/// The options page: music and effects volumes, full screen or window, screen shake and flash
/// reduction, when the touch controls show, the pad's dead zone. Every change goes to
/// <see cref="PlayerOptions.Current"/> at once.
/// </summary>
public sealed class OptionsPage : Behaviour
{
    public MenuList? list;
    Action? _onClose;

    public void Open(Action? onClose)
    {
        // Opening an already open page replaces the callback, and the earlier one is dropped
        // without running.
        _onClose = onClose;
        if (!gameObject.ActiveSelf)
        {
            GameMenus.Opened();
            gameObject.SetActive(true);
        }
        if (list) { list!.selected = 0; list.Refresh(); }
    }

    public void Close()
    {
        if (!gameObject.ActiveSelf) return;
        gameObject.SetActive(false);
        GameMenus.Closed();
        var done = _onClose;
        // Cleared before the call, so a callback that reopens the page keeps the one it sets.
        _onClose = null;
        done?.Invoke();
    }

    public override void Update()
    {
        if (!MenuKeys.Free || !MenuKeys.Back) return;
        MenuKeys.Use();
        Close();
    }

    /// <summary>The rows of the page, in order.</summary>
    public void AddRows(MenuList into)
    {
        into.rows.Add(new MenuRow { label = "音乐音量 Music", value = () => Percent(PlayerOptions.Current.MusicVolume), adjust = s => Change(() => PlayerOptions.Current.MusicVolume = Step(PlayerOptions.Current.MusicVolume, s)) });
        into.rows.Add(new MenuRow { label = "音效音量 Effects", value = () => Percent(PlayerOptions.Current.EffectsVolume), adjust = s => Change(() => PlayerOptions.Current.EffectsVolume = Step(PlayerOptions.Current.EffectsVolume, s)) });
        // Two states only, so left and right both toggle.
        into.rows.Add(new MenuRow { label = "显示 Display", value = () => PlayerOptions.Current.FullScreen ? "全屏 Full screen" : "窗口 Window", adjust = _ => Change(() => PlayerOptions.Current.FullScreen = !PlayerOptions.Current.FullScreen) });
        into.rows.Add(new MenuRow { label = "画面震动 Screen shake", value = () => PlayerOptions.Current.ReduceShake ? "减弱 Reduced" : "完整 Full", adjust = _ => Change(() => PlayerOptions.Current.ReduceShake = !PlayerOptions.Current.ReduceShake) });
        into.rows.Add(new MenuRow { label = "闪光 Flashes", value = () => PlayerOptions.Current.ReduceFlash ? "减弱 Reduced" : "完整 Full", adjust = _ => Change(() => PlayerOptions.Current.ReduceFlash = !PlayerOptions.Current.ReduceFlash) });
        // Adding 3 keeps the remainder non-negative: left from Auto gives (0 - 1 + 3) % 3 = 2,
        // Never.
        into.rows.Add(new MenuRow { label = "触屏按键 Touch controls", value = () => TouchName(PlayerOptions.Current.TouchControls), adjust = s => Change(() => PlayerOptions.Current.TouchControls = (TouchControlsMode)(((int)PlayerOptions.Current.TouchControls + s + 3) % 3)) });
        // Rounding to hundredths stops float drift, and the setter clamps: 0.19 steps left to
        // 0.14, 0.09, then 0.05.
        into.rows.Add(new MenuRow { label = "摇杆死区 Stick dead zone", value = () => PlayerOptions.Current.StickDeadZone.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), adjust = s => Change(() => PlayerOptions.Current.StickDeadZone = MathF.Round((PlayerOptions.Current.StickDeadZone + s * 0.05f) * 100f) / 100f) });
        into.rows.Add(new MenuRow { label = "返回 Back", activate = Close });
    }

    /// <summary>
    /// Counts in tenths, so an off-grid 0.33 steps right to 0.4; 1 stays 1.
    /// </summary>
    static float Step(float v, int s) => Math.Clamp(MathF.Round(v * 10f + s) / 10f, 0f, 1f);

    /// <summary>
    /// Rounds first because the cast alone would truncate.
    /// </summary>
    static string Percent(float v) => $"{(int)MathF.Round(v * 100f)}%";

    public static string TouchName(TouchControlsMode m) => m switch
    {
        TouchControlsMode.Always => "总是 Always",
        TouchControlsMode.Never => "从不 Never",
        _ => "自动 Auto",
    };

    static void Change(Action change)
    {
        change();
        // Runs even when clamping left the value unchanged.
        PlayerOptions.NotifyChanged();
    }
}
