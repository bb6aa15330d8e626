namespace Soulcaller.Game.Battle;

/// <summary>
/// A uniform grid of each side's units around the wizard, rebuilt every step, that gives the
/// targeting job exactly the answer of its plain search over all units, much faster in large armies.
/// Only units within the fight radius of the wizard search, so only candidates within that radius
/// plus the longest reach can ever be found; the grid covers that square and nothing else.
/// Cell coordinates are computed in double and every bound is widened a little, so rounding can
/// only add candidates to a query, never lose one; the candidates then get the plain search's exact test.
/// </summary>
public sealed class UnitSearchGrid
{
    private const int MaxCellsPerAxis = 128;
    // Generous next to float rounding (a few parts in ten million).
    private const double RelativeSlack = 1e-4;
    private const double AbsoluteSlack = 1e-4;

    private int[] _cellStart = Array.Empty<int>();
    private int[] _cursor = Array.Empty<int>();
    private int[] _items = Array.Empty<int>();
    private int[] _cellOf = Array.Empty<int>();
    private double _originX, _originY, _inverseCell;
    private int _cellsPerAxis, _cellsPerSide;
    private double _maxBodySquared;

    /// <summary>
    /// Bins the units of <paramref name="job"/>. False when the grid cannot serve this step (no unit
    /// searches, or a size is infinite); the job then runs its plain search.
    /// </summary>
    public bool Build(in WarriorUpdateJob job)
    {
        var n = job.Count;
        const float fightSquared = WarriorUpdateJob.DistanceFromWizardForEnablingCollision * WarriorUpdateJob.DistanceFromWizardForEnablingCollision;
        var anySearcher = false;
        var maxAwarenessSquared = 0f;
        var maxBodySquared = 0f;
        for (var i = 0; i < n; i++)
        {
            var r = job._bodyRadius[i];
            var rs = r * r;
            if (rs > maxBodySquared) maxBodySquared = rs;
            if (!job._isEnemyNull[i]) continue;
            if (!(WarriorUpdateJob.CalculateSquareMagnitudeOfDifference(job.WizardPosition, job._unitPosition[i]) < fightSquared)) continue;
            anySearcher = true;
            var a = job._awarenessRadius[i];
            var aSq = a * a;
            if (aSq > maxAwarenessSquared) maxAwarenessSquared = aSq;
        }
        if (!anySearcher || float.IsInfinity(maxAwarenessSquared) || float.IsInfinity(maxBodySquared)) return false;

        _maxBodySquared = maxBodySquared;
        var reach = Math.Sqrt((double)maxAwarenessSquared + maxBodySquared) * (1 + RelativeSlack) + AbsoluteSlack;
        var cell = Math.Max(reach * 0.5, 1e-3);
        var half = WarriorUpdateJob.DistanceFromWizardForEnablingCollision * (1 + RelativeSlack) + reach + cell;
        var cells = (int)Math.Ceiling(2 * half / cell);
        if (cells > MaxCellsPerAxis)
        {
            cells = MaxCellsPerAxis;
            cell = 2 * half / cells;
        }
        _cellsPerAxis = cells;
        _cellsPerSide = cells * cells;
        _inverseCell = 1.0 / cell;
        _originX = job.WizardPosition.X - half;
        _originY = job.WizardPosition.Y - half;

        var totalCells = 2 * _cellsPerSide;
        if (_cellStart.Length < totalCells + 1)
        {
            _cellStart = new int[totalCells + 1];
            _cursor = new int[totalCells];
        }
        if (_items.Length < n)
        {
            _items = new int[Math.Max(n, _items.Length * 2)];
            _cellOf = new int[_items.Length];
        }
        Array.Clear(_cellStart, 0, totalCells + 1);

        // Counting sort by cell; walking the units in index order keeps every cell's list ascending.
        for (var j = 0; j < n; j++)
        {
            var c = CellOf(job._unitPosition[j].X, job._unitPosition[j].Y);
            if (c >= 0) c += job._isUnitEnemyType[j] ? _cellsPerSide : 0;
            _cellOf[j] = c;
            if (c >= 0) _cellStart[c + 1]++;
        }
        for (var c = 0; c < totalCells; c++) _cellStart[c + 1] += _cellStart[c];
        Array.Copy(_cellStart, _cursor, totalCells);
        for (var j = 0; j < n; j++)
        {
            var c = _cellOf[j];
            if (c >= 0) _items[_cursor[c]++] = j;
        }
        return true;
    }

    /// <summary>Same answer as <see cref="WarriorUpdateJob.FindNearestEnemy"/>, from nearby cells only.</summary>
    public int FindNearestEnemy(in WarriorUpdateJob job, int index)
    {
        var p = job._unitPosition[index];
        var awareness = job._awarenessRadius[index];
        var awarenessSquared = awareness * awareness;
        if (float.IsNaN(awarenessSquared)) return -1;
        var reach = Math.Sqrt((double)awarenessSquared + _maxBodySquared) * (1 + RelativeSlack) + AbsoluteSlack;
        var x0 = ClampCell(Math.Floor((p.X - reach - _originX) * _inverseCell));
        var x1 = ClampCell(Math.Floor((p.X + reach - _originX) * _inverseCell));
        var y0 = ClampCell(Math.Floor((p.Y - reach - _originY) * _inverseCell));
        var y1 = ClampCell(Math.Floor((p.Y + reach - _originY) * _inverseCell));
        var sideOffset = job._isUnitEnemyType[index] ? 0 : _cellsPerSide;

        var best = float.MaxValue;
        var found = -1;
        for (var cy = y0; cy <= y1; cy++)
        {
            var row = sideOffset + cy * _cellsPerAxis;
            var end = _cellStart[row + x1 + 1];
            for (var k = _cellStart[row + x0]; k < end; k++)
            {
                var j = _items[k];
                var r = job._bodyRadius[j];
                var d = WarriorUpdateJob.CalculateSquareMagnitudeOfDifference(p, job._unitPosition[j]) - r * r;
                // Cells are not visited in index order, so the plain search's "first wins" becomes an explicit index test.
                if (d < awarenessSquared && (d < best || (d == best && j < found)))
                {
                    found = j;
                    best = d;
                }
            }
        }
        return found;
    }

    private int CellOf(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return -1;
        var cx = Math.Floor((x - _originX) * _inverseCell);
        var cy = Math.Floor((y - _originY) * _inverseCell);
        if (cx < 0 || cy < 0 || cx >= _cellsPerAxis || cy >= _cellsPerAxis) return -1;
        return (int)cy * _cellsPerAxis + (int)cx;
    }

    private int ClampCell(double c) => c < 0 ? 0 : c >= _cellsPerAxis ? _cellsPerAxis - 1 : (int)c;
}
