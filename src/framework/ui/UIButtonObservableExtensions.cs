using Norvane.Engine.UI;
using R3;

namespace Norvane;

/// <summary>
/// Streams without payload from the UI toolkit's controls and views. The pointer and selection streams
/// work on every control (buttons, toggles, sliders); the click streams are a button's. They complete
/// when the control's or view's object is destroyed.
/// </summary>
public static class UIButtonObservableExtensions
{
    public static Observable<Unit> OnPointerEnterAsObservable(this Selectable control) => NotNull(control).OnPointerEnter;

    public static Observable<Unit> OnPointerExitAsObservable(this Selectable control) => NotNull(control).OnPointerExit;

    public static Observable<Unit> OnPointerDownAsObservable(this Selectable control) => NotNull(control).OnPointerDown;

    public static Observable<Unit> OnPointerUpAsObservable(this Selectable control) => NotNull(control).OnPointerUp;

    public static Observable<Unit> OnSelectedAsObservable(this Selectable control) => NotNull(control).OnSelected;

    public static Observable<Unit> OnDeselectedAsObservable(this Selectable control) => NotNull(control).OnDeselected;

    public static Observable<Unit> OnClickAsObservable(this Button button) => NotNull(button).OnClick;

    public static Observable<Unit> OnDoubleClickAsObservable(this Button button) => NotNull(button).OnDoubleClick;

    /// <summary>Held past the button's long-click time; while subscribed, a long press gives no click.</summary>
    public static Observable<Unit> OnLongClickAsObservable(this Button button) => NotNull(button).OnLongClick;

    public static Observable<Unit> ShowOnStartAsObservable(this View view) => NotNull(view).OnShowStart;

    public static Observable<Unit> ShowOnFinishedAsObservable(this View view) => NotNull(view).OnShowFinished;

    public static Observable<Unit> LoopOnStartAsObservable(this View view) => NotNull(view).OnLoopStart;

    public static Observable<Unit> LoopOnFinishedAsObservable(this View view) => NotNull(view).OnLoopFinished;

    public static Observable<Unit> HideOnStartAsObservable(this View view) => NotNull(view).OnHideStart;

    public static Observable<Unit> HideOnFinishedAsObservable(this View view) => NotNull(view).OnHideFinished;

    private static T NotNull<T>(T value)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }
}
