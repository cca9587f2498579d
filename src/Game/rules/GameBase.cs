using Creasefold.Engine;
using CustomComponent.Scripts;

/// <summary>
/// The fold-sequence engine on every level object's root: it queues taps on the flaps, turns each tap
/// into a chain (the flaps lying over the tapped one, latest fold first, then the tapped one), runs the
/// chain one step at a time, keeps the order of completed folds, and asks the level handler every frame
/// whether that order wins. A sheet folded completely in a losing order shakes and unfolds.
/// Level handlers subclass it, fill its maps in <see cref="SetUpLevel"/> and override its checks.
/// </summary>
public partial class GameBase : Behaviour, IFrameUpdate
{
    /// <summary>The engine of the most recently created level object.</summary>
    public static GameBase Instance;

    /// <summary>The finished picture, shown on a win.</summary>
    public SceneObject finished;
    /// <summary>Set once the result check has succeeded.</summary>
    public bool gameOver;
    /// <summary>The folded pieces, in the order their folds completed.</summary>
    public List<FOLD_TYPE> foldedSequence = new();
    /// <summary>The target order; set by the level handler.</summary>
    public List<FOLD_TYPE> foldedCorrectSequence = new();
    /// <summary>Taps received and not yet started; each type at most once.</summary>
    public List<FOLD_TYPE> sequenceActionList = new();
    /// <summary>The running chain: the steps still to run, front first.</summary>
    public List<FOLD_TYPE> foldActionSequence = new();
    /// <summary><c>IDLE</c>, the piece of a running one-step chain, or <c>DISABLE</c>.</summary>
    public FOLD_TYPE currentActionFoldType = FOLD_TYPE.IDLE;
    /// <summary>Every foldable piece of the level by type; set by the level handler.</summary>
    public Dictionary<FOLD_TYPE, SBase> foldObjects;
    /// <summary>For a piece, the pieces that lie on it when folded after it; set by the level handler.</summary>
    public Dictionary<FOLD_TYPE, List<FOLD_TYPE>> overLapConfig;
    /// <summary>Working set of the overlap search.</summary>
    public List<FOLD_TYPE> overLapList = new();
    /// <summary>Taps that started a fold or an unfold since the sheet was last started flat (a restart begins the count again).</summary>
    public int tapsTaken;
    /// <summary>The last sequence line written to the log.</summary>
    public string prelog = "";

    Action _onActionSequence;
    Action _winSequence;
    Action _unfoldAll;
    Action _endLevel;
    /// <summary>One step-completion action per piece, made once, so running chains allocate nothing.</summary>
    Dictionary<SBase, Action> _stepCompletions;
    /// <summary>The piece whose landing the running chain waits for; none between steps.</summary>
    SBase? _awaited;
    /// <summary>The chain's next step, due 0.01 s after a landing; cancelled when a new chain takes over.</summary>
    DelayHandle? _nextStep;
    /// <summary>The losing sheet's shake, and the x it returns to.</summary>
    Sequence? _shake;
    float _shakeHome;
    static readonly Action<SceneObject> MoveLine = static o => o.GetComponent<Line>()?.OnUpdate();

    protected override void Awake()
    {
        Instance = this;
        foldObjects ??= new Dictionary<FOLD_TYPE, SBase>();
        overLapConfig ??= new Dictionary<FOLD_TYPE, List<FOLD_TYPE>>();
        _stepCompletions = new Dictionary<SBase, Action>();
        _onActionSequence = OnActionSequence;
        _winSequence = WinSequence;
        _unfoldAll = UnfoldAll;
        _endLevel = static () => GameScene.Instance.EndLevel();
    }

    protected override void Start() => SetUpLevel();

    /// <summary>The level handler's first-run set-up: pieces, overlap graph and target order.</summary>
    protected virtual void SetUpLevel() { }

    public void Update() => Tick();

    // ---- the three checks a level handler may override ---------------------------------------

    /// <summary>Whether a tap on <paramref name="foldType"/> may start now.</summary>
    public virtual bool OnGameActionPreCheck(FOLD_TYPE foldType) => true;

    /// <summary>The per-frame step. A handler does its own per-frame work first and then calls this.</summary>
    public virtual void Tick()
    {
        if (gameOver) return;
        if (GameResultCheck())
        {
            gameOver = true;
            Delayed.Run(0.2f, _winSequence);
            return;
        }
        EndOrphanedChain();
        if (foldedSequence.Count == foldObjects.Count && currentActionFoldType == FOLD_TYPE.IDLE)
            OnUnfoldAction(true);
        PrintLog();
        if (sequenceActionList.Count > 0)
        {
            var head = sequenceActionList[0];
            if (currentActionFoldType == FOLD_TYPE.IDLE || head == currentActionFoldType)
            {
                sequenceActionList.RemoveAt(0);
                OnGameAction(head);
            }
        }
        transform.ForEachInHierarchy(MoveLine);
    }

    /// <summary>
    /// Whether the folded order wins: the target pieces, in the order their folds completed, must be
    /// exactly the target order; other pieces do not matter. Compared in place, without a copy.
    /// </summary>
    public virtual bool GameResultCheck()
    {
        int matched = 0;
        for (int i = 0; i < foldedSequence.Count; i++)
        {
            var type = foldedSequence[i];
            if (!foldedCorrectSequence.Contains(type)) continue;
            if (matched >= foldedCorrectSequence.Count || foldedCorrectSequence[matched] != type) return false;
            matched++;
        }
        return matched == foldedCorrectSequence.Count;
    }

    // ---- winning ------------------------------------------------------------------------------

    void WinSequence()
    {
        if (!this) return; // the level was left before its win could be shown
        if (finished) finished.SetActive(true);
        // The sheet is done: nothing on it takes a tap any more, so the keyboard's focus ring leaves the finished picture too.
        (GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>()).blocksRaycasts = false;
        Audios.Instance.PlayAudio(Audios.AUDIO_LIST.WIN, false);
        LevelCompleteEffect.ShowLevelCompleteEffectCommon(finished, gameObject, _endLevel);
    }
}
