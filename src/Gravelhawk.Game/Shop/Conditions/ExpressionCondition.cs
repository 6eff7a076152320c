using Newtonsoft.Json;

namespace Gravelhawk.Game.Shop.Conditions;

/// <summary>What a condition is asked about.</summary>
public interface IConditionContext;

/// <summary>A test over a context.</summary>
public interface ICondition<in TContext>
{
    bool IsSatisfied(TContext context);
}

/// <summary>A condition that is written as text and compiled once.</summary>
public interface IExpressionCondition<in TContext>
{
    void BuildExpression(string text);
}

/// <summary>
/// A condition compiled from its text by <see cref="ExpressionParser"/>. Text that cannot be compiled is logged once,
/// as an error with its exception, and leaves a condition that is never met.
/// </summary>
public class ExpressionCondition<TContext> : ICondition<TContext>, IExpressionCondition<TContext>
{
    private Func<TContext, bool>? _expression;

    public string Text { get; private set; } = "";
    public bool IsValid => _expression is not null;

    public virtual void BuildExpression(string text)
    {
        Text = text;
        try
        {
            _expression = ExpressionParser.ParseExpression<TContext>(text);
        }
        catch (ArgumentException exception)
        {
            _expression = null;
            // An error, with what the parser found: an offer that never starts is a broken configuration.
            Log.Exception(
                new ArgumentException(
                    $"The condition \"{text}\" cannot be read, so it is never met: {exception.Message}",
                    exception
                )
            );
        }
    }

    public virtual bool IsSatisfied(TContext context) => _expression?.Invoke(context) ?? false;
}

/// <summary>A condition held as its text in a document; an empty one is no condition at all. It is never written back.</summary>
public class ExpressionConditionConverter<TCondition, TContext> : JsonConverter<TCondition>
    where TCondition : class, IExpressionCondition<TContext>, new()
{
    public override TCondition? ReadJson(
        JsonReader reader,
        Type objectType,
        TCondition? existingValue,
        bool hasExistingValue,
        JsonSerializer serializer
    )
    {
        if (reader.Value?.ToString() is not { Length: > 0 } text)
            return null;
        var condition = new TCondition();
        condition.BuildExpression(text);
        return condition;
    }

    public override void WriteJson(JsonWriter writer, TCondition? value, JsonSerializer serializer) =>
        writer.WriteValue("");
}
