namespace Squarely.Platform.Preferences;

/// <summary>
/// The game's persistent key-value store: integers and strings under case-sensitive keys,
/// kept in two separate key spaces, saved to <c>prefs.json</c> on every change: at once, or, when
/// writing behind, by a worker thread, so a frame never waits for the disk. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    private readonly PreferenceValues _values = new();
    private readonly PreferenceFile _file;
    private readonly TextWriter _warnings;
    private readonly bool _mayWrite;
    private readonly bool _writeBehind;
    private readonly object _gate = new();
    private bool _unsaved;
    private bool _warnedUnsaved;

    /// <summary>Writing behind: the latest values waiting for the worker, and whether it is running.</summary>
    private PreferenceValues? _queued;
    private bool _draining;
    private Task _worker = Task.CompletedTask;

    /// <summary>Opens the store in the user's config folder (<see cref="PreferenceFolder.Default"/>).</summary>
    public PreferenceStore()
        : this(PreferenceFolder.Default())
    {
    }

    /// <summary>Opens the store in <paramref name="folder"/>; warnings go to <paramref name="warnings"/> (standard error by default).</summary>
    /// <param name="writeBehind">
    /// Saves are written by a worker thread, the latest values first and each save whole, as the
    /// at-once save writes them; <see cref="Flush"/> waits for what is still to be written.
    /// </param>
    public PreferenceStore(string folder, TextWriter? warnings = null, bool writeBehind = false)
    {
        _writeBehind = writeBehind;
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _warnings = warnings ?? Console.Error;
        _file = new PreferenceFile(folder);
        _mayWrite = _file.Load(_values, Warn);
        // Load has already said why nothing will be saved.
        _warnedUnsaved = !_mayWrite;
    }

    /// <summary>The full path of <c>prefs.json</c>.</summary>
    public string FilePath => _file.FilePath;

    public int GetInt(string key, int defaultValue)
    {
        return _values.Ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        return _values.Strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool HasKey(string key)
    {
        return _values.Ints.ContainsKey(key) || _values.Strings.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var unchanged = _values.Ints.TryGetValue(key, out var old) && old == value;
        _values.Ints[key] = value;
        SaveUnless(unchanged);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var unchanged = _values.Strings.TryGetValue(key, out var old) && old == value;
        _values.Strings[key] = value;
        SaveUnless(unchanged);
    }

    /// <summary>
    /// Sets several values in one save: values that only mean something together (a count and the day
    /// it counts up to) are never on disk half written, whenever the process dies.
    /// </summary>
    public void SetAll(IEnumerable<KeyValuePair<string, int>> ints, IEnumerable<KeyValuePair<string, string>> strings)
    {
        ArgumentNullException.ThrowIfNull(ints);
        ArgumentNullException.ThrowIfNull(strings);
        var unchanged = true;
        foreach (var (key, value) in ints)
        {
            ArgumentNullException.ThrowIfNull(key);
            unchanged &= _values.Ints.TryGetValue(key, out var old) && old == value;
            _values.Ints[key] = value;
        }
        foreach (var (key, value) in strings)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            unchanged &= _values.Strings.TryGetValue(key, out var old) && old == value;
            _values.Strings[key] = value;
        }
        SaveUnless(unchanged);
    }

    private void SaveUnless(bool unchanged)
    {
        // The game stores some values again at every start; rewriting the same file is wasted work.
        lock (_gate)
        {
            if (unchanged && !_unsaved)
            {
                return;
            }

            if (_writeBehind && _mayWrite)
            {
                // Only the newest values matter: a save still waiting is replaced, not queued behind.
                _queued = _values.Copy();
                if (!_draining)
                {
                    _draining = true;
                    _worker = Task.Run(Drain);
                }

                return;
            }
        }

        Saved(_mayWrite ? _file.Save(_values) : "a damaged file could not be set aside");
    }

    /// <summary>Waits until every change so far is on disk (or has failed and warned).</summary>
    public void Flush()
    {
        while (true)
        {
            Task worker;
            lock (_gate)
            {
                if (!_draining)
                {
                    return;
                }

                worker = _worker;
            }

            worker.Wait();
        }
    }

    private void Drain()
    {
        while (true)
        {
            PreferenceValues next;
            lock (_gate)
            {
                if (_queued is null)
                {
                    _draining = false;
                    return;
                }

                next = _queued;
                _queued = null;
            }

            // One worker at a time writes, so the file's buffers are never shared. Whatever goes wrong
            // is told as a failed save is: the worker must stay able to take the next one.
            string? fault;
            try
            {
                fault = _file.Save(next);
            }
            catch (Exception error)
            {
                fault = error.Message;
            }

            Saved(fault);
        }
    }

    private void Saved(string? fault)
    {
        lock (_gate)
        {
            _unsaved = fault != null;
            if (fault != null && !_warnedUnsaved)
            {
                _warnedUnsaved = true;
                Warn($"cannot save preferences to {_file.FilePath} ({fault}); changes are kept in memory only");
            }
        }
    }

    private void Warn(string message)
    {
        _warnings.WriteLine("squarely: " + message);
    }
}
