namespace Tarn.Desktop;

/// <summary>
/// <c>Tarn completion bash</c>: a completion function for the shell that asks the program itself
/// what may come next, through the command line's <c>[suggest]</c> directive, so the completions
/// always match the options and commands of the Tarn that runs.
/// </summary>
internal static class CompletionCommand
{
    public static readonly string[] Shells = ["bash"];

    public const string Bash = """
        # Tarn completion for bash: source <(Tarn completion bash)
        _tarn_complete() {
            local IFS=$'\n'
            local word=${COMP_WORDS[COMP_CWORD]}
            COMPREPLY=($(compgen -W "$("${COMP_WORDS[0]}" "[suggest:${COMP_POINT}]" "${COMP_LINE}" 2>/dev/null)" -- "$word"))
        }
        complete -o default -F _tarn_complete Tarn
        """;

    public static int Run(TextWriter output)
    {
        output.WriteLine(Bash);
        return 0;
    }
}
