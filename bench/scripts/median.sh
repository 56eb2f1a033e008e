# Sourced by the table scripts. median [NONE] [PLACES]: the median of the numbers on standard input, one a
# line; NONE (default "?") when there are none; an even count averages the middle two, with PLACES decimals
# (default 1).
median() { sort -g | awk -v none="${1:-?}" -v fmt="%.${2:-1}f\n" '{ v[NR] = $1 } END { if (NR == 0) print none; else if (NR % 2) print v[(NR + 1) / 2]; else printf fmt, (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
