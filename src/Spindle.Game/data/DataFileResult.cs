/// <summary>A data file as loaded, with every problem found in it; <see cref="Value"/> is set only when there is no error.</summary>
public sealed class DataFileResult<T>
    where T : class
{
    public DataFileResult(T? value, IReadOnlyList<DataFileProblem> problems)
    {
        Problems = problems;
        HasErrors = problems.Any(p => p.IsError);
        Value = HasErrors ? null : value;
    }

    public T? Value { get; }

    public IReadOnlyList<DataFileProblem> Problems { get; }

    public bool HasErrors { get; }
}
