using System.Runtime.CompilerServices;
using Brindlepom.Engine;

namespace Quorin
{
    /// <summary>
    /// A persistent store over a key enumeration: one cached slot and one JSON file per key, named after the key.
    /// A key is read from disk at most once; it reaches disk on <see cref="Set"/> with save, or on <see cref="Save"/>.
    /// </summary>
    /// <remarks>
    /// Cached lists and records are the callers' objects: changing one in place does not mark it unsaved,
    /// so it reaches the file only after <see cref="Set"/> or <see cref="SetUnSave(T)"/> and <see cref="Save"/>.
    /// </remarks>
    public abstract class KeyedFileStore<T> where T : struct, Enum
    {
        /// <summary>One cached key: its value and whether a write is still owed.</summary>
        public sealed class Variable
        {
            public object Value;
            public bool Saved;
            // Counts the writes handed over, so a failure can tell whether a newer write of the slot is on its way.
            internal int Writes;
        }

        /// <summary>One change notification, made afresh for each.</summary>
        public sealed class ValueChange
        {
            public object Was;
            public object Become;
            public T ValueType;
        }

        private static readonly string[] _names = KeyNames();

        /// <summary>The change handlers, called in order; others may add and remove here directly.</summary>
        public List<Action<ValueChange>> OnValueChangeEvent = new();

        private readonly List<Variable> _values;
        private bool _noSave;
        private GrantTally _grant;

        /// <summary>The writes of one paid grant and the answer owed once all of them have landed.</summary>
        private sealed class GrantTally
        {
            public int Open;
            private bool _failed;
            private bool _closed;
            private Action<bool> _answer;

            public void Landed(bool ok)
            {
                _failed |= !ok;
                Open--;
                Answer();
            }

            public void Fail() => _failed = true;

            public void Close(Action<bool> answer)
            {
                _answer = answer;
                _closed = true;
                Answer();
            }

            private void Answer()
            {
                if (!_closed || Open > 0 || _answer == null) return;
                var answer = _answer;
                _answer = null;
                try { answer(!_failed); }
                catch (Exception e) { Log.Error(e, "After a confirmed grant"); }
            }
        }

        protected KeyedFileStore()
        {
            _values = new List<Variable>(_names.Length);
            for (var i = 0; i < _names.Length; i++) _values.Add(null);
            try
            {
                // The override's folder: a subclass's folder is known while the store is being built.
                var folder = _path;
                if (!Storage.DirectoryExists(folder)) Storage.CreateDirectory(folder);
                // Nothing of this store is being written yet, so any temporary file here is a crash's leftover.
                else FileRecovery.RemoveTemporaryFiles(folder);
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
            }
        }

        /// <summary>The folder of the key files.</summary>
        protected virtual string _path => Storage.DataPath;

        /// <summary>The key files' extension: ".txt" inside the editor, none elsewhere.</summary>
        public string Prefix => InEditor ? ".txt" : "";

        protected virtual bool InEditor => Device.IsEditor;

        /// <summary>The name of the key at the position (keys ordered by number).</summary>
        public virtual string GetIndexName(int position) => _names[position];

        /// <summary>Caches the value, marks it unsaved, notifies, then writes it when <paramref name="save"/> is true.</summary>
        public void Set(T key, object value, bool save = true)
        {
            var i = Index(key);
            var slot = _values[i];
            var was = slot?.Value;
            if (slot != null) slot.Value = value;
            else _values[i] = slot = new Variable { Value = value };
            slot.Saved = false;
            Notify(was, value, key);
            if (save) SaveVariable(slot);
        }

        /// <summary>The cached value, else the key's file; a failure is logged and gives the empty value.</summary>
        /// <exception cref="InvalidCastException">The cached value is not a <typeparamref name="TU"/>.</exception>
        public TU Load<TU>(T key)
        {
            var i = Index(key);
            var slot = _values[i];
            if (slot != null) return Cast<TU>(slot.Value);

            TU value;
            try
            {
                value = ReadJson<TU>(Storage.ReadAllText(FilePath(i)));
            }
            catch (Exception e)
            {
                // The slot stays empty, so the next read tries the file again.
                Log.Error(e.Message);
                return default;
            }
            _values[i] = new Variable { Value = value, Saved = true };
            Notify(null, value, key);
            return value;
        }

        /// <summary>The cached value, else the key's file, else the default (cached as if written; no file is made).</summary>
        /// <remarks>
        /// An unreadable key file is kept aside under a ".corrupt-" name and the default is written in its place;
        /// so is one that holds nothing (empty, white space, NUL bytes: what a power loss leaves) or JSON null.
        /// </remarks>
        /// <exception cref="InvalidCastException">The cached value is not a <typeparamref name="TU"/>.</exception>
        public TU LoadDefault<TU>(T key, TU def)
        {
            var i = Index(key);
            var slot = _values[i];
            var was = slot?.Value;
            if (slot is { Value: not null }) return Cast<TU>(slot.Value);
            if (slot != null) slot.Value = def;

            var path = FilePath(i);
            string damage = null;
            try
            {
                if (Storage.FileExists(path))
                {
                    var text = Storage.ReadAllText(path);
                    // The reader takes a blank text for null, and null would let the default replace the file unseen.
                    if (FileRecovery.IsBlank(text)) damage = "the file is empty";
                    else
                    {
                        var read = ReadJson<TU>(text);
                        if (read != null) Cache(i, read);
                        else damage = "the file holds null";
                    }
                }
                else Cache(i, def);
            }
            catch (Exception e)
            {
                damage = e.Message;
            }

            if (_values[i] == null)
            {
                if (damage == null || KeepAside(i, path, damage)) Set(key, def, true);
                // The damaged file could not be kept aside, so it is not overwritten; the default serves this run.
                else Cache(i, def);
            }

            var value = _values[i]?.Value;
            Notify(was, value, key);
            return Cast<TU>(value);
        }

        /// <summary>As <see cref="LoadDefault{TU}"/>, with the default made only when the key has no cached value.</summary>
        /// <remarks>For a default that is a new object: a read of a cached key then makes nothing.</remarks>
        public TU LoadOrMake<TU>(T key, Func<TU> makeDefault)
        {
            var slot = _values[Index(key)];
            if (slot is { Value: not null }) return Cast<TU>(slot.Value);
            return LoadDefault(key, makeDefault());
        }

        /// <summary>Whether the key is cached (even empty) or has a file.</summary>
        public bool IsExist(T key)
        {
            var i = Index(key);
            if (_values[i] != null) return true;
            try
            {
                return Storage.FileExists(FilePath(i));
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
                return false;
            }
        }

        /// <summary>Deletes the key's file and forgets its cached value; handlers hear of it even when there was nothing.</summary>
        public void Destroy(T key)
        {
            var i = Index(key);
            var was = _values[i]?.Value;
            try
            {
                var path = FilePath(i);
                if (Storage.FileExists(path))
                {
                    Log.Info("remove done " + GetIndexName(i));
                    Storage.DeleteFile(path);
                }
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
            }
            Notify(was, null, key);
            _values[i] = null;
        }

        /// <summary>Writes every cached slot that still owes a write, in key order.</summary>
        public virtual void Save()
        {
            for (var i = 0; i < _values.Count; i++)
            {
                var slot = _values[i];
                if (slot is { Saved: false }) SaveVariable(slot);
            }
        }

        /// <summary>
        /// Hands one slot of this store to the background writer. A failed write is logged when it lands and leaves the
        /// slot unsaved, so the next save tries again.
        /// </summary>
        /// <remarks>The value is turned into text (or into a snapshot, see <see cref="WriteJsonLater"/>) here, on the frame thread: later changes made in place do not reach this write.</remarks>
        public virtual void SaveVariable(Variable slot) => Write(slot, null, false);

        /// <summary>
        /// Writes the key and tells, on the frame thread, whether it reached the disk: the answer for a grant the player
        /// paid for, which shows its success only then. The answer comes at the start of the next frame (which waits for
        /// the write), or at once when nothing can be written.
        /// </summary>
        public void SaveConfirmed(T key, Action<bool> landed)
        {
            ArgumentNullException.ThrowIfNull(landed);
            var slot = _values[Index(key)];
            if (slot == null)
            {
                Log.Error("Saved value " + GetIndexName(Index(key)) + " was not written: it has no value to write");
                landed(false);
                return;
            }
            slot.Saved = false;
            Write(slot, landed, true);
        }

        /// <summary>
        /// Runs a grant the player paid for (a purchase, a watched rewarded ad) and tells whether every key it wrote
        /// reached the disk, at the start of the next frame, which waits for those writes. A grant that wrote nothing
        /// is told true at once. Success is to be shown only on true; a failed key stays unsaved and is retried.
        /// Every key the grant writes lands in one step with every other file written meanwhile (see <see cref="Storage.BeginDeed"/>).
        /// </summary>
        public void GrantConfirmed(Action grant, Action<bool> landed)
        {
            ArgumentNullException.ThrowIfNull(grant);
            ArgumentNullException.ThrowIfNull(landed);
            var outer = _grant;
            var tally = new GrantTally();
            _grant = tally;
            try
            {
                using (Storage.BeginDeed()) grant();
            }
            finally { _grant = outer; }
            tally.Close(landed);
        }

        /// <summary>The last key write that landed reached the disk (true) or failed (false); told on the frame thread.</summary>
        protected virtual void OnWriteLanded(bool succeeded) { }

        private void Write(Variable slot, Action<bool> landed, bool confirm)
        {
            // The editor's no-save switch: nothing is meant to reach the disk, so there is nothing to wait for.
            if (_noSave)
            {
                landed?.Invoke(true);
                return;
            }
            var i = _values.IndexOf(slot);
            // A handler may have destroyed the key between the change and the write.
            if (i < 0)
            {
                landed?.Invoke(false);
                return;
            }
            var name = GetIndexName(i);
            try
            {
                var later = WriteJsonLater(i, slot.Value);
                var text = later == null ? WriteJson(slot.Value) : null;
                // Saved from now on: the write is on its way, and only its failure makes the slot owe one again.
                slot.Saved = true;
                var write = ++slot.Writes;
                void Landed(Exception error)
                {
                    if (error != null)
                    {
                        // A newer write of the slot is on its way (or it was dropped): that one decides.
                        if (slot.Writes == write && ReferenceEquals(_values[i], slot)) slot.Saved = false;
                        Log.Error("Saved value " + name + " was not written and stays unsaved: " + error.Message);
                    }
                    OnWriteLanded(error == null);
                    landed?.Invoke(error == null);
                }
                var tally = _grant;
                if (tally != null)
                {
                    // Inside a paid grant: its answer waits for this write too.
                    var own = landed;
                    landed = ok =>
                    {
                        own?.Invoke(ok);
                        tally.Landed(ok);
                    };
                    confirm = true;
                }
                if (later != null) Storage.WriteAllTextLater(FilePath(i), later, Landed, confirm);
                else if (confirm) Storage.WriteAllTextConfirmed(FilePath(i), text, Landed);
                else Storage.WriteAllText(FilePath(i), text, Landed);
                // Counted once queued: its answer comes in a later frame, never before this line.
                if (tally != null) tally.Open++;
            }
            catch (Exception e)
            {
                slot.Saved = false;
                Log.Error(e.Message);
                _grant?.Fail();
                OnWriteLanded(false);
                landed?.Invoke(false);
            }
        }

        /// <summary>
        /// Keeps the key's file as the disk (or the writer's queue) holds it under a fresh ".corrupt-" name beside it,
        /// before a caller replaces a value it cannot use; false, with the reason, when there is no file or no copy could be made.
        /// </summary>
        public bool TryKeepCopy(T key, out string aside, out string error)
        {
            aside = "";
            var path = FilePath(Index(key));
            try
            {
                if (!Storage.FileExists(path))
                {
                    error = "the file is not there";
                    return false;
                }
                return FileRecovery.TryCopyAside(path, System.Text.Encoding.UTF8.GetBytes(Storage.ReadAllText(path)), out aside, out error);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return false;
            }
        }

        /// <summary>Switches writing on or off; slots set while it is off are written by the first save after.</summary>
        public void SetSave(bool on) => _noSave = !on;

        /// <summary>Marks a cached key as owing a write; an empty slot stays empty.</summary>
        public void SetUnSave(T key)
        {
            var slot = _values[Index(key)];
            if (slot != null) slot.Saved = false;
        }

        public void SetUnSave(Variable slot) => slot.Saved = false;

        /// <summary>Attaches the handler once; subscribing it again moves it to the end.</summary>
        public void Subscribe(Action<ValueChange> handler)
        {
            OnValueChangeEvent.Remove(handler);
            OnValueChangeEvent.Add(handler);
        }

        public void Unsubscribe(Action<ValueChange> handler) => OnValueChangeEvent.Remove(handler);

        /// <summary>Deletes the files and sub-folders of the store's folder; the cache is untouched.</summary>
        /// <remarks>Refused for a store whose folder is the data folder or holds it: that would wipe everything the app keeps.</remarks>
        public void Clear()
        {
            string folder;
            try
            {
                folder = Storage.FullPath(_path);
                var data = Storage.DataPath;
                if (IsSameOrInside(data, folder))
                {
                    Log.Error("Refused to clear " + folder + ": it holds the whole data folder");
                    return;
                }
                foreach (var file in Storage.GetFiles(folder)) Storage.DeleteFile(file);
                foreach (var dir in Storage.GetDirectories(folder)) Storage.DeleteDirectory(dir, true);
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
            }
        }

        /// <summary>Forgets the cached value so that the next read goes to the file.</summary>
        public void UnLoad<TU>(T key)
        {
            if (IsExist(key)) _values[Index(key)] = null;
        }

        protected abstract string WriteJson(object value);

        /// <summary>
        /// For a value that grows with play: a copy of it taken now, whose text the background writer makes in this
        /// write's place in the order, so the frame pays for the copy, not for the text. Null writes the text now.
        /// </summary>
        /// <param name="position">The key's number.</param>
        protected virtual DeferredText WriteJsonLater(int position, object value) => null;

        protected abstract TU ReadJson<TU>(string text);

        private void Cache(int i, object value)
        {
            var slot = _values[i];
            if (slot == null) _values[i] = new Variable { Value = value, Saved = true };
            else
            {
                slot.Value = value;
                slot.Saved = true;
            }
        }

        private bool KeepAside(int i, string path, string reason)
        {
            reason = FileRecovery.OneLine(reason);
            if (FileRecovery.TryMoveAside(path, out var aside, out var error))
            {
                Log.Warning("Saved value " + GetIndexName(i) + " could not be read (" + reason + "); kept it as "
                            + Path.GetFileName(aside) + " and wrote the default");
                return true;
            }
            Log.Error("Saved value " + GetIndexName(i) + " could not be read (" + reason + ") nor kept aside (" + error
                      + "); using the default for this run and leaving the file as it is");
            return false;
        }

        private void Notify(object was, object become, T key)
        {
            if (OnValueChangeEvent.Count == 0) return;
            var change = new ValueChange { Was = was, Become = become, ValueType = key };
            // A snapshot: handlers may subscribe or unsubscribe while being called.
            foreach (var handler in OnValueChangeEvent.ToArray())
            {
                try
                {
                    handler(change);
                }
                catch (Exception e)
                {
                    Log.Error(e.Message);
                    return;
                }
            }
        }

        private string FilePath(int i) => Path.Combine(_path, GetIndexName(i) + Prefix);

        private static readonly TypeCode _keyCode = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T)));

        private static int Index(T key)
        {
            var i = KeyNumber(key);
            if (i < 0 || i >= _names.Length) throw new ArgumentOutOfRangeException(nameof(key), key, "not a key of " + typeof(T).Name);
            return (int)i;
        }

        // Read in place: converting through object would box the key, and a couple's pulse reads a key every frame.
        private static long KeyNumber(T key) => _keyCode switch
        {
            TypeCode.Int32 => Unsafe.As<T, int>(ref key),
            TypeCode.SByte => Unsafe.As<T, sbyte>(ref key),
            TypeCode.Byte => Unsafe.As<T, byte>(ref key),
            TypeCode.Int16 => Unsafe.As<T, short>(ref key),
            TypeCode.UInt16 => Unsafe.As<T, ushort>(ref key),
            TypeCode.UInt32 => Unsafe.As<T, uint>(ref key),
            TypeCode.Int64 => Unsafe.As<T, long>(ref key),
            _ => Convert.ToInt64(key),
        };

        // Values change type only on the way from a file; the cache hands out exactly what it holds.
        private static TU Cast<TU>(object value) => value == null ? default : (TU)value;

        private static bool IsSameOrInside(string inner, string outer)
        {
            var a = Path.TrimEndingDirectorySeparator(Path.GetFullPath(inner));
            var b = Path.TrimEndingDirectorySeparator(Path.GetFullPath(outer));
            return a == b || a.StartsWith(b + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        }

        private static string[] KeyNames()
        {
            var values = Enum.GetValues<T>();
            var names = new string[values.Length];
            foreach (var v in values)
            {
                var n = Convert.ToInt64(v);
                if (n < 0 || n >= values.Length || names[n] != null)
                    throw new InvalidOperationException("The keys of " + typeof(T).Name + " must be numbered from 0 upward without gaps.");
                names[n] = v.ToString();
            }
            return names;
        }
    }
}
