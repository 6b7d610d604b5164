/// <summary>
/// The merge process: works the queue of dropped cells one head at a time. Each head is checked until it
/// yields, then each of its neighbours (taken when the head began), then the head is dequeued and the
/// next one starts. A check that moves slices waits <see cref="c_waitFrame"/> steps before the next check.
/// </summary>
internal sealed class MergeChain
{
    public const int c_waitFrame = 54;

    private readonly IMergeHost _host;
    private List<Cell> _sideCakePosList = [];
    private bool _isInCheckCake;
    private bool _hasRemove;

    public MergeChain(IMergeHost host)
    {
        _host = host;
    }

    public bool isInCheckCake => _isInCheckCake;

    /// <summary>A cake was completed during the current head's processing; set by the clearing check.</summary>
    public bool hasRemove
    {
        get => _hasRemove;
        set => _hasRemove = value;
    }

    public IReadOnlyList<Cell> sideCakePosList => _sideCakePosList;

    public void StartCakeMoveAndRemove()
    {
        if (_isInCheckCake)
        {
            return;
        }
        if (_host.QueueCount == 0)
        {
            _host.EndGameCheck();
            return;
        }
        BeginHead();
    }

    public void InitSideCakePos(Cell posV2)
    {
        _sideCakePosList = MergeRules.Neighbours(_host.Table, posV2);
    }

    /// <summary>The check of one cell.</summary>
    public void MoveAndEliminateCake(Cell posV2)
    {
        CellCheckPlan plan = MergeRules.DecideCell(_host.Table, posV2);
        switch (plan.kind)
        {
            case CellCheckKind.next:
                NextCakeMoveAndRemove();
                break;
            case CellCheckKind.exchangeWithOnly:
                ChangeCakeCheck(posV2, plan.partner, NextCakeMoveAndRemove, () => MoveAndEliminateCake(posV2));
                break;
            case CellCheckKind.exchangeInTurn:
                ExchangeInTurn(posV2, plan.neighbours, 0);
                break;
            case CellCheckKind.moveThenRecheck:
                if (plan.count <= 0)
                {
                    // A rule can compute a transfer of nothing (a neighbour already holds a whole cake of the
                    // kind, as a resumed round can leave it): looking again would decide the same for ever.
                    NextCakeMoveAndRemove();
                    break;
                }
                _host.MoveCake(plan.from, plan.to, plan.cakeId, plan.count);
                _host.Wait(c_waitFrame, () => MoveAndEliminateCake(posV2));
                break;
            case CellCheckKind.exchangeThenRecheck:
                // An exchange that moves nothing would meet the same trays again and decide the same: end the cell.
                ChangeCakeCheck(posV2, plan.partner, () => MoveAndEliminateCake(posV2), () => MoveAndEliminateCake(posV2),
                    NextCakeMoveAndRemove);
                break;
        }
    }

    /// <summary>
    /// The pairwise exchange: calls <paramref name="onCompleteFun"/> when nothing (more) is exchanged or after a
    /// one-kind transfer, <paramref name="onNextFun"/> after a transfer chosen among several shared kinds.
    /// When nothing moves, <paramref name="onIdleFun"/> runs instead of <paramref name="onCompleteFun"/> if given.
    /// </summary>
    public void ChangeCakeCheck(Cell placePos, Cell tragetPos, Action onCompleteFun, Action onNextFun,
        Action? onIdleFun = null)
    {
        ExchangePlan plan = MergeRules.DecideExchange(_host.Table, placePos, tragetPos);
        if (!plan.moves)
        {
            (onIdleFun ?? onCompleteFun)();
            return;
        }
        _host.MoveCake(plan.from, plan.to, plan.kind, plan.count);
        _host.Wait(c_waitFrame, plan.chosenAmongSeveral ? onNextFun : onCompleteFun);
    }

    private void ExchangeInTurn(Cell p, IReadOnlyList<Cell> neighbours, int i)
    {
        if (i >= neighbours.Count)
        {
            NextCakeMoveAndRemove();
            return;
        }
        ChangeCakeCheck(p, neighbours[i], () => ExchangeInTurn(p, neighbours, i + 1), () => ExchangeInTurn(p, neighbours, i));
    }

    private void NextCakeMoveAndRemove()
    {
        if (_sideCakePosList.Count > 0)
        {
            Cell side = _sideCakePosList[0];
            _sideCakePosList.RemoveAt(0);
            MoveAndEliminateCake(side);
            return;
        }
        if (_host.QueueCount > 0)
        {
            _host.RemoveQueueHead();
        }
        if (!_hasRemove)
        {
            _host.ResetCombos();
        }
        if (!_host.GuideMode)
        {
            _host.Save();
        }
        if (_host.QueueCount > 0)
        {
            BeginHead();
            return;
        }
        _host.EndGameCheck();
        _isInCheckCake = false;
    }

    private void BeginHead()
    {
        _hasRemove = false;
        _isInCheckCake = true;
        Cell head = _host.QueueHead;
        InitSideCakePos(head);
        MoveAndEliminateCake(head);
    }
}
