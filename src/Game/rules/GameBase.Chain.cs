using System.Numerics;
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

        // A tap in the instant between the piece's landing and its chain's end takes the chain over:
        // the old chain's pending end must not run under the new one.
        CancelNextStep();
        tapsTaken++;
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
        _nextStep = null;
        if (foldActionSequence.Count == 0)
        {
            EndChain();
            return;
        }
        CtrManager.GameVibrator(10);
        var step = foldActionSequence[0];
        foldActionSequence.RemoveAt(0);
        if (!TryGetPiece(step, out var piece))
        {
            _nextStep = Delayed.Run(0.01f, _onActionSequence);
            return;
        }
        Audios.Instance.PlayAudio(piece.folded ? Audios.AUDIO_LIST.UNFOLD : Audios.AUDIO_LIST.FOLD, false);
        _awaited = piece;
        piece.OnAction(StepCompletionOf(piece));
    }

    void EndChain()
    {
        FoldBase.SetRotationDuration(0.25f);
        currentActionFoldType = FOLD_TYPE.IDLE;
    }

    /// <summary>
    /// Called by the piece's animator on arrival: records the fold or unfold and, when this is the step
    /// the running chain waits for, starts the next step on a later frame, never inside the animator's
    /// own step. Any other landing (a piece no chain is waiting on) is only recorded.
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
                if (_awaited != piece) return;
                _awaited = null;
                _nextStep = Delayed.Run(0.01f, _onActionSequence);
            };
            _stepCompletions[piece] = completion;
        }
        return completion;
    }

    void CancelNextStep()
    {
        _nextStep?.Cancel();
        _nextStep = null;
    }

    /// <summary>
    /// Ends a chain state that nothing will move on any more: no step waited for, none pending, no shake.
    /// Kept from the engine's own step so that a level can never stop answering taps for good.
    /// </summary>
    void EndOrphanedChain()
    {
        if (currentActionFoldType == FOLD_TYPE.IDLE || _awaited is not null || _nextStep is not null || Shaking) return;
        EndChain();
    }

    /// <summary>
    /// Unfolds every folded piece, last folded first. With <paramref name="shake"/> (a losing sheet) the
    /// sheet first shakes sideways for 0.3 s; ignored while nothing is folded or a long chain already runs.
    /// Without it (the level started again) it works from any moment: see <see cref="RestartSheet"/>.
    /// </summary>
    public void OnUnfoldAction(bool shake)
    {
        if (!shake)
        {
            RestartSheet();
            return;
        }
        if (foldedSequence.Count == 0 || currentActionFoldType == FOLD_TYPE.DISABLE) return;
        currentActionFoldType = FOLD_TYPE.DISABLE;
        _shakeHome = transform.localPosition.X;
        var shakeSequence = _shake = Tween.Sequence();
        shakeSequence.Append(transform.TweenLocalMoveX(_shakeHome - 50f, 0.1f));
        shakeSequence.Append(transform.TweenLocalMoveX(_shakeHome + 50f, 0.1f));
        shakeSequence.Append(transform.TweenLocalMoveX(_shakeHome, 0.1f));
        shakeSequence.OnComplete(_unfoldAll);
    }

    bool Shaking => _shake is { IsActive: true };

    void UnfoldAll()
    {
        _shake = null;
        var chain = new List<FOLD_TYPE>(foldedSequence);
        chain.Reverse();
        foldActionSequence = chain;
        OnStartAction();
    }

    /// <summary>
    /// Brings the sheet back flat whatever is going on. Taps still waiting belong to the attempt given
    /// up and go; a shake stops with the sheet back in place; a piece on its way flat is let land, one on
    /// its way over is turned back; then the rest unfolds, last folded first, as one chain. On a sheet at
    /// rest this is exactly the unfold-all; on a flat one nothing happens.
    /// </summary>
    void RestartSheet()
    {
        tapsTaken = 0;
        sequenceActionList.Clear();
        CancelNextStep();
        if (Shaking)
        {
            _shake!.Kill();
            var home = transform.localPosition;
            transform.localPosition = new Vector3(_shakeHome, home.Y, home.Z);
        }
        _shake = null;
        var moving = _awaited;
        if (moving is not null && moving.fold.foldingForward) moving.OnAction(StepCompletionOf(moving));

        var chain = new List<FOLD_TYPE>(foldedSequence.Count);
        for (int i = foldedSequence.Count - 1; i >= 0; i--)
            if (moving is null || foldedSequence[i] != moving.type) chain.Add(foldedSequence[i]);
        foldActionSequence = chain;
        int steps = chain.Count + (moving is null ? 0 : 1);
        if (steps == 0)
        {
            if (currentActionFoldType != FOLD_TYPE.IDLE) EndChain();
            return;
        }
        currentActionFoldType = FOLD_TYPE.DISABLE;
        if (steps >= 2) FoldBase.SetRotationDuration(0.15f);
        if (moving is null) OnActionSequence();
    }

    /// <summary>The piece registered for a type; a type without one is reported once and the request dropped.</summary>
    bool TryGetPiece(FOLD_TYPE type, out SBase piece)
    {
        if (foldObjects.TryGetValue(type, out piece!) && piece) return true;
        Log.Error($"No fold piece is registered for {NameOf(type)}; the request is dropped");
        return false;
    }
}
