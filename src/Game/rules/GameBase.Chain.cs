using Creasefold.Engine;

public partial class GameBase
{
    /// <summary>The tap entry, reached by message from a tap area: queues the tap unless it is already waiting.</summary>
    public void OnGameActionSequence(FOLD_TYPE foldType)
    {
        Log.Info($"OnGameActionSequence:{NameOf(foldType)}");
        if (!sequenceActionList.Contains(foldType)) sequenceActionList.Add(foldType);
    }

    /// <summary>
    /// Starts a tap taken from the queue. While a chain runs only a tap on the piece of a running
    /// one-step chain gets through; it toggles that piece again, which turns it back mid-animation.
    /// </summary>
    public void OnGameAction(FOLD_TYPE foldType)
    {
        Log.Info($"GameOnAction:{NameOf(foldType)}");
        if (gameOver)
        {
            Log.Info("GAME_IS_OVER");
            return;
        }
        if (!OnGameActionPreCheck(foldType)) return;
        if (!TryGetPiece(foldType, out var piece)) return;
        if (currentActionFoldType != FOLD_TYPE.IDLE && currentActionFoldType != piece.type) return;

        currentActionFoldType = piece.type;
        foldActionSequence.Clear();
        FoldOverLapCheck(currentActionFoldType);
        foldActionSequence.Add(currentActionFoldType);
        OnStartAction();
    }

    /// <summary>Appends the pieces lying over <paramref name="foldType"/>, latest fold first.</summary>
    public void FoldOverLapCheck(FOLD_TYPE foldType)
    {
        overLapList.Clear();
        CreateOverLapFoldTypes(foldType);
        if (overLapList.Count == 0) return;
        for (int i = foldedSequence.Count - 1; i >= 0; i--)
            if (overLapList.Contains(foldedSequence[i])) foldActionSequence.Add(foldedSequence[i]);
    }

    /// <summary>
    /// Depth-first search of the pieces that lie over <paramref name="foldType"/>: those of its overlap
    /// entry that finished folding after it, and in turn those lying over them. A piece that is not
    /// folded has nothing on top of it.
    /// </summary>
    public void CreateOverLapFoldTypes(FOLD_TYPE foldType)
    {
        int position = foldedSequence.IndexOf(foldType);
        if (position < 0) return;
        if (!overLapConfig.TryGetValue(foldType, out var over) || over is null) return;
        for (int k = 0; k < over.Count; k++)
        {
            var other = over[k];
            if (foldedSequence.IndexOf(other) > position && !overLapList.Contains(other))
            {
                overLapList.Add(other);
                CreateOverLapFoldTypes(other);
            }
        }
    }

    /// <summary>Runs the chain in <see cref="foldActionSequence"/>; several steps turn faster and lock out other taps.</summary>
    public void OnStartAction()
    {
        if (foldActionSequence.Count >= 2)
        {
            currentActionFoldType = FOLD_TYPE.DISABLE;
            FoldBase.SetRotationDuration(0.15f);
        }
        OnActionSequence();
    }

    /// <summary>Starts the next step of the chain, or ends the chain when no step is left.</summary>
    public void OnActionSequence()
    {
        if (!this) return; // the level object went while a step was pending
        if (foldActionSequence.Count == 0)
        {
            FoldBase.SetRotationDuration(0.25f);
            currentActionFoldType = FOLD_TYPE.IDLE;
            return;
        }
        CtrManager.GameVibrator(10);
        var step = foldActionSequence[0];
        foldActionSequence.RemoveAt(0);
        if (!TryGetPiece(step, out var piece))
        {
            Delayed.Run(0.01f, _onActionSequence);
            return;
        }
        Audios.Instance.PlayAudio(piece.folded ? Audios.AUDIO_LIST.UNFOLD : Audios.AUDIO_LIST.FOLD, false);
        piece.OnAction(StepCompletionOf(piece));
    }

    /// <summary>
    /// Called by the piece's animator on arrival: records the fold or unfold, and starts the next step
    /// on a later frame, never inside the animator's own step.
    /// </summary>
    Action StepCompletionOf(SBase piece)
    {
        if (!_stepCompletions.TryGetValue(piece, out var completion))
        {
            completion = () =>
            {
                if (piece.folded)
                {
                    if (!foldedSequence.Contains(piece.type)) foldedSequence.Add(piece.type);
                }
                else foldedSequence.Remove(piece.type);
                Delayed.Run(0.01f, _onActionSequence);
            };
            _stepCompletions[piece] = completion;
        }
        return completion;
    }

    /// <summary>
    /// Unfolds every folded piece, last folded first; with <paramref name="shake"/> the sheet first
    /// shakes sideways for 0.3 s. Ignored while nothing is folded or a long chain already runs.
    /// </summary>
    public void OnUnfoldAction(bool shake)
    {
        if (foldedSequence.Count == 0 || currentActionFoldType == FOLD_TYPE.DISABLE) return;
        currentActionFoldType = FOLD_TYPE.DISABLE;
        if (!shake)
        {
            UnfoldAll();
            return;
        }
        float x0 = transform.localPosition.X;
        var shakeSequence = Tween.Sequence();
        shakeSequence.Append(transform.TweenLocalMoveX(x0 - 50f, 0.1f));
        shakeSequence.Append(transform.TweenLocalMoveX(x0 + 50f, 0.1f));
        shakeSequence.Append(transform.TweenLocalMoveX(x0, 0.1f));
        shakeSequence.OnComplete(_unfoldAll);
    }

    void UnfoldAll()
    {
        var chain = new List<FOLD_TYPE>(foldedSequence);
        chain.Reverse();
        foldActionSequence = chain;
        OnStartAction();
    }

    /// <summary>The piece registered for a type; a type without one is reported once and the request dropped.</summary>
    bool TryGetPiece(FOLD_TYPE type, out SBase piece)
    {
        if (foldObjects.TryGetValue(type, out piece!) && piece) return true;
        Log.Error($"No fold piece is registered for {NameOf(type)}; the request is dropped");
        return false;
    }
}
