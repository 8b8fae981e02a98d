using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The battle screen. Enemy icons come from a pool that only grows: a unit with fewer enemies hides the
/// rest, and the fallen fill from the first icon.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StagePlayableView : Component, IStagePlayableView
{
    private readonly List<EnemyIcon> enemyIconsPool = [];
    private readonly List<EnemyIcon> activeIcons = [];
    private readonly Subject<Unit> onClickPauseButton = new();
    private readonly CompositeDisposable subscriptions = new();

    /// <summary>The navigation view of the screen.</summary>
    public View? View { get; set; }

    public Button? PauseButton { get; set; }

    public GameObject? EnemyIconParent { get; set; }

    /// <summary>Builds one icon under the parent.</summary>
    public Func<GameObject, EnemyIcon>? EnemyIcon { get; set; }

    public IReadOnlyList<IconData> IconDataList { get; set; } = [];

    public Text? StageNumberText { get; set; }

    /// <summary>The pill behind the number; it goes with the number so no empty pill is left.</summary>
    public GameObject? StageNumberPanel { get; set; }

    public IReadOnlyList<EnemyIcon> EnemyIconsPool => enemyIconsPool;

    public IReadOnlyList<EnemyIcon> ActiveIcons => activeIcons;

    public Observable<Unit> ShowOnStart => View?.OnShowStart ?? Observable.Empty<Unit>();

    public Observable<Unit> HideOnStart => View?.OnHideStart ?? Observable.Empty<Unit>();

    public Observable<Unit> OnClickPauseButton => onClickPauseButton;

    /// <summary>Makes hidden icons up to <paramref name="count"/> ahead of the rounds, so showing a unit builds nothing.</summary>
    public void PrepareEnemyIcons(int count)
    {
        while (enemyIconsPool.Count < count && EnemyIcon is not null && EnemyIconParent is not null)
        {
            var icon = EnemyIcon(EnemyIconParent);
            icon.GameObject.SetActive(false);
            enemyIconsPool.Add(icon);
        }
    }

    public void CreateEnemyIcon(int count)
    {
        activeIcons.Clear();
        while (enemyIconsPool.Count < count && EnemyIcon is not null && EnemyIconParent is not null)
        {
            enemyIconsPool.Add(EnemyIcon(EnemyIconParent));
        }

        for (var i = 0; i < enemyIconsPool.Count; i++)
        {
            enemyIconsPool[i].GameObject.SetActive(false);
        }

        for (var i = 0; i < count && i < enemyIconsPool.Count; i++)
        {
            var icon = enemyIconsPool[i];
            activeIcons.Add(icon);
            icon.SetAlive(true);
            icon.GameObject.SetActive(true);
        }

        FitIconRow();
    }

    /// <summary>The row's scale that keeps this many icons inside its width (1 when they fit).</summary>
    public static float IconRowScale(int count, float iconWidth, float spacing, float rowWidth)
    {
        var width = (count * iconWidth) + (Math.Max(count - 1, 0) * spacing);
        return width > rowWidth && width > 0f ? rowWidth / width : 1f;
    }

    // A busy unit has more enemies than fit in a row at full size: the row shrinks instead of running off the screen.
    private void FitIconRow()
    {
        if (EnemyIconParent?.GetComponent<RectTransform>() is not { } row || row.GameObject.GetComponent<RowLayoutGroup>() is not { } layout || activeIcons.Count == 0)
        {
            return;
        }

        var iconWidth = activeIcons[0].GameObject.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        var scale = IconRowScale(activeIcons.Count, iconWidth, layout.Spacing, row.SizeDelta.X);
        row.Scale = new Vector2(scale, scale);
    }

    public void SetAliveEnemyIcon(int aliveEnemyCount)
    {
        var fallen = activeIcons.Count - aliveEnemyCount;
        for (var i = 0; i < activeIcons.Count; i++)
        {
            activeIcons[i].SetAlive(i >= fallen);
        }
    }

    public void SetEnemyIcons(StageBattleType stageBattleType)
    {
        IconData? found = null;
        for (var i = 0; i < IconDataList.Count; i++)
        {
            if (IconDataList[i].StageBattleType == stageBattleType)
            {
                found = IconDataList[i];
            }
        }

        if (found is null)
        {
            return;
        }

        for (var i = 0; i < enemyIconsPool.Count; i++)
        {
            enemyIconsPool[i].SetLooks(found.AliveIcon, found.DeadIcon);
        }
    }

    public void SetStageNumber(int stageNumber)
    {
        if (StageNumberText is not null)
        {
            StageNumberText.Content = string.Format(CultureInfo.InvariantCulture, "Stage {0}", stageNumber);
        }
    }

    public void SetStageNumberActive(bool isActive)
    {
        StageNumberText?.GameObject.SetActive(isActive);
        StageNumberPanel?.SetActive(isActive);
    }

    protected override void Start()
    {
        PauseButton?.OnClick.Subscribe(this, static (_, self) => self.onClickPauseButton.OnNext(Unit.Default)).AddTo(subscriptions);
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        onClickPauseButton.Dispose();
    }

    /// <summary>The icon looks of one battle type.</summary>
    public sealed record IconData(StageBattleType StageBattleType, EnemyIconLook AliveIcon, EnemyIconLook DeadIcon);
}
