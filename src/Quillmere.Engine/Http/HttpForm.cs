namespace Quillmere.Engine.Http;

/// <summary>The fields of a form, which is posted URL-encoded.</summary>
public sealed class HttpForm
{
    private readonly List<KeyValuePair<string, string>> _fields = [];

    public HttpForm AddField(string name, string value)
    {
        _fields.Add(new(name, value));
        return this;
    }

    internal HttpContent ToContent() => new FormUrlEncodedContent(_fields);
}
