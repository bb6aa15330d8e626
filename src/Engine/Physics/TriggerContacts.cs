namespace Soulcaller.Engine;

/// <summary>
/// The trigger contacts of the last step and the changes found against the new ones. Contacts are keyed
/// on the colliders' registration ids, so a collider switched off and on again starts new contacts.
/// Both lists are kept sorted by key; a merge yields the exits and enters. No allocation once warm.
/// </summary>
internal sealed class TriggerContacts
{
    internal struct Pair
    {
        public Collider2D A, B;
    }

    internal struct Change
    {
        public Collider2D A, B;
        public bool Enter;
    }

    private long[] _prevKeys = new long[64], _curKeys = new long[64];
    private Pair[] _prev = new Pair[64], _cur = new Pair[64];
    private int _prevCount, _curCount;
    private Change[] _changes = new Change[64];
    private int _changeCount;

    public int Count => _prevCount;
    public int ChangeCount => _changeCount;
    public ref Change ChangeAt(int i) => ref _changes[i];

    public void BeginStep() => _curCount = 0;

    public void Add(Collider2D a, Collider2D b)
    {
        if (a.ContactId > b.ContactId) (a, b) = (b, a);
        if (_curCount == _curKeys.Length)
        {
            Array.Resize(ref _curKeys, _curKeys.Length * 2);
            Array.Resize(ref _cur, _cur.Length * 2);
        }
        _curKeys[_curCount] = ((long)a.ContactId << 32) | (uint)b.ContactId;
        _cur[_curCount] = new Pair { A = a, B = b };
        _curCount++;
    }

    /// <summary>Compares the new contacts with the last step's: fills the changes (exits first) and keeps the new ones.</summary>
    public void EndStep()
    {
        Array.Sort(_curKeys, _cur, 0, _curCount);
        _changeCount = 0;
        int i = 0, j = 0;
        while (i < _prevCount || j < _curCount)
        {
            if (j >= _curCount || (i < _prevCount && _prevKeys[i] < _curKeys[j])) { AddChange(_prev[i], false); i++; }
            else if (i >= _prevCount || _curKeys[j] < _prevKeys[i]) { j++; }
            else { i++; j++; }
        }
        i = 0; j = 0;
        while (j < _curCount)
        {
            if (i < _prevCount && _prevKeys[i] < _curKeys[j]) i++;
            else if (i < _prevCount && _prevKeys[i] == _curKeys[j]) { i++; j++; }
            else { AddChange(_cur[j], true); j++; }
        }
        var oldCount = _prevCount;
        (_prevKeys, _curKeys) = (_curKeys, _prevKeys);
        (_prev, _cur) = (_cur, _prev);
        _prevCount = _curCount;
        Array.Clear(_cur, 0, oldCount);
        _curCount = 0;
    }

    /// <summary>Drops the colliders' references once their changes were delivered.</summary>
    public void ClearChanges()
    {
        Array.Clear(_changes, 0, _changeCount);
        _changeCount = 0;
    }

    private void AddChange(in Pair p, bool enter)
    {
        if (_changeCount == _changes.Length) Array.Resize(ref _changes, _changes.Length * 2);
        _changes[_changeCount++] = new Change { A = p.A, B = p.B, Enter = enter };
    }
}
