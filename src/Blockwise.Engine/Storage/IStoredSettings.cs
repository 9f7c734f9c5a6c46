namespace Blockwise.Engine;

/// <summary>The persistent key-value store: integers and texts, with "absent" told apart from a value.</summary>
public interface IStoredSettings
{
    bool HasKey(string key);
    /// <summary>The stored integer, or <paramref name="absent"/> when the key is missing or holds a text.</summary>
    int GetInt(string key, int absent = 0);
    /// <summary>The stored text, or <paramref name="absent"/> when the key is missing or holds an integer.</summary>
    string GetString(string key, string absent = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes (the file store does it atomically, at most once a frame).</summary>
    void EndOfFrame();
    IReadOnlyCollection<string> Keys { get; }
    /// <summary>True while changes cannot reach the backing store (a full disk, a read-only folder).</summary>
    bool IsFailingToWrite => false;
}
