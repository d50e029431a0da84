using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Tarnwick.LocalServer;

/// <summary>
/// Reads a call's form fields. The first fault is kept in <see cref="error"/> and every later read gives an empty
/// value, so a handler reads all its fields and then checks once.
/// </summary>
sealed class FormInput
{
    readonly IFormCollection form;

    /// <summary>The first fault found, in the words the answer gives; null while all is well.</summary>
    public string? error { get; private set; }

    FormInput(IFormCollection form) => this.form = form;

    /// <summary>
    /// The request's form, read under <paramref name="options"/> when given (else the server's); null when the body is
    /// not a form or cannot be read as one.
    /// </summary>
    public static async Task<FormInput?> ReadAsync(HttpContext context, FormOptions? options = null)
    {
        var request = context.Request;
        if (!request.HasFormContentType)
            return request.ContentLength is null or 0 ? new FormInput(FormCollection.Empty) : null;
        try
        {
            var form = options == null ? await request.ReadFormAsync(context.RequestAborted) : await request.ReadFormAsync(options, context.RequestAborted);
            return new FormInput(form);
        }
        catch (InvalidDataException) { return null; }
        // A broken multipart body ends early; an over-long body is left to the caller, which answers 413.
        catch (IOException e) when (e is not BadHttpRequestException && !context.RequestAborted.IsCancellationRequested) { return null; }
    }

    public void Fail(string message) => error ??= message;

    /// <summary>The field's text (trimmed unless told), or null when absent.</summary>
    public string? Optional(string key, string label, int maxLength, bool trim = true)
    {
        if (error != null || !form.TryGetValue(key, out var values)) return null;
        if (values.Count != 1) { Fail(Texts.Repeated(label)); return null; }
        var text = values[0] ?? "";
        if (trim) text = text.Trim();
        if (text.Length > maxLength) { Fail(Texts.TooLong(label)); return null; }
        return text;
    }

    /// <summary>The field's text; absent or empty is a fault.</summary>
    public string Required(string key, string label, int maxLength, bool trim = true)
    {
        var text = Optional(key, label, maxLength, trim);
        if (error == null && string.IsNullOrEmpty(text)) Fail(Texts.Missing(label));
        return error == null ? text! : "";
    }

    /// <summary>A non-negative whole number given as decimal digits; absent, signed, fractional or too large is a fault.</summary>
    public int Count(string key, string label) => OptionalCount(key, label) ?? Missing(label);

    /// <summary>As <see cref="Count"/>, but null when the field is absent.</summary>
    public int? OptionalCount(string key, string label)
    {
        var text = Optional(key, label, 16);
        if (text == null) return null;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value)) { Fail(Texts.NotCount(label)); return null; }
        return value;
    }

    /// <summary>"True" or "False" (any case).</summary>
    public bool Flag(string key, string label)
    {
        var text = Optional(key, label, 8);
        if (text == null)
        {
            Missing(label);
            return false;
        }
        if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) return true;
        if (!string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) Fail(Texts.NotFlag(label));
        return false;
    }

    /// <summary>As <see cref="Flag"/>, but false when the field is absent.</summary>
    public bool OptionalFlag(string key, string label) =>
        error == null && form.ContainsKey(key) && Flag(key, label);

    int Missing(string label)
    {
        Fail(Texts.Missing(label));
        return 0;
    }
}
