/// <summary>Authored data as loaded, with every problem found in it; <see cref="Value"/> is set only when there is no error.</summary>
public sealed class LevelDataResult<T>
    where T : class
{
    public LevelDataResult(T? value, IReadOnlyList<LevelDataProblem> problems)
    {
        Problems = problems;
        HasErrors = problems.Any(p => p.IsError);
        Value = HasErrors ? null : value;
    }

    public T? Value { get; }

    public IReadOnlyList<LevelDataProblem> Problems { get; }

    public bool HasErrors { get; }
}
